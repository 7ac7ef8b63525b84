using Inkfall.Platform.Assets;
using Inkfall.Platform.Json;
using Inkfall.Platform.Logging;

namespace QonUtils;

/// <summary>
/// A named text resource listed by a configuration asset: <see cref="path"/> is the resource path of the
/// text, <see cref="name"/> the name it goes by (a table name, say); an empty name means the last part of
/// the path.
/// </summary>
public class TextResource
{
    public string name = "";
    public string path = "";

    /// <summary>The text, once loaded.</summary>
    [NotStored] public string? text;

    public TextResource()
    {
    }

    public TextResource(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    /// <summary>The name, or the last part of the path when no name is given.</summary>
    public string Name
    {
        get
        {
            if (!string.IsNullOrEmpty(name)) return name;
            var p = path.Replace('\\', '/');
            int slash = p.LastIndexOf('/');
            return slash >= 0 ? p[(slash + 1)..] : p;
        }
    }

    /// <summary>Loads the text from the packaged resources unless it is there already; false, with an error
    /// line, when the resource is missing.</summary>
    public bool Load(AssetStore assets, Log log)
    {
        if (text != null) return true;
        text = string.IsNullOrEmpty(path) ? null : assets.LoadText(path, log);
        if (text != null) return true;
        log.Error($"text resource '{Name}' was not found at '{path}'");
        return false;
    }
}
