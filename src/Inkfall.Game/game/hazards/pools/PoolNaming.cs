/// <summary>Pooled objects are known by their pool's name: a copy's name loses the "(Clone)" that
/// instantiating added.</summary>
public static class PoolNaming
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>The name without any "(Clone)"; the same string when it has none, so nothing is allocated.</summary>
    public static string StripClone(string name) =>
        name.Contains(CloneSuffix, StringComparison.Ordinal) ? name.Replace(CloneSuffix, "", StringComparison.Ordinal) : name;
}
