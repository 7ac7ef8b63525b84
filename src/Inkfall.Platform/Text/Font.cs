namespace Inkfall.Platform.Text;

/// <summary>
/// The font a label asks for. The default font is the shipped set: every language is covered by falling
/// back across its faces per character. A font made from a resource ("fonts/Title") puts that face first
/// and keeps the shipped set behind it for the characters it lacks.
/// </summary>
public sealed class Font : IEquatable<Font>
{
    public static readonly Font Default = new("Default", null);

    private Font(string name, string? resourcePath)
    {
        Name = name;
        ResourcePath = resourcePath;
    }

    /// <summary>A font whose first face is the TrueType file at this resource path (".ttf" or ".otf").</summary>
    public static Font FromResource(string resourcePath) =>
        new(Path.GetFileName(resourcePath.TrimEnd('/')), resourcePath.Replace('\\', '/'));

    public string Name { get; }

    /// <summary>The resource path of the first face, or null for the shipped set alone.</summary>
    public string? ResourcePath { get; }

    public bool Equals(Font? other) => other != null && other.ResourcePath == ResourcePath;
    public override bool Equals(object? obj) => obj is Font f && Equals(f);
    public override int GetHashCode() => ResourcePath?.GetHashCode(StringComparison.Ordinal) ?? 0;
    public override string ToString() => $"Font({Name})";
}
