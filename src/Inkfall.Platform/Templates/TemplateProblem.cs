namespace Inkfall.Platform.Templates;

/// <summary>Something wrong in a template file: the file, where in it, and why.</summary>
public sealed record TemplateProblem(string File, string Where, string Reason)
{
    public override string ToString() => Where.Length > 0 ? $"{File}: {Where}: {Reason}" : $"{File}: {Reason}";
}
