namespace Inkfall.Platform.Scene;

/// <summary>
/// The named layers of one engine, shared by its scene objects, templates, physics and ray casts (at most 32).
/// The platform names only its own two, "Default" (0) and "UI" (1); a game names the rest in its layer data
/// file, which the engine reads the first time it needs a layer name (see <see cref="Engine.LayerNames"/>).
/// </summary>
public sealed class LayerTable
{
    public const int MaxLayers = 32;

    private readonly string?[] _names = new string?[MaxLayers];

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[Layers.UI] = "UI";
    }

    /// <summary>The platform's own names and nothing else, for code that runs outside an engine.</summary>
    internal static LayerTable PlatformOnly { get; } = new();

    public void SetName(int layer, string? name)
    {
        if (layer < 0 || layer >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        if (ReferenceEquals(this, PlatformOnly)) throw new InvalidOperationException("the platform's own layer names cannot be changed");
        _names[layer] = string.IsNullOrWhiteSpace(name) ? null : name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < MaxLayers; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string LayerToName(int layer) =>
        layer >= 0 && layer < MaxLayers ? _names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
