namespace Inkfall.Platform.Scene;

/// <summary>
/// The named layers of the game, shared by scene objects, physics and ray casts (at most 32).
/// Names come from the layer data file when one is loaded; the built-in table below is the fallback.
/// </summary>
public static class Layers
{
    public const int MaxLayers = 32;

    private static readonly string?[] Names = new string?[MaxLayers];

    static Layers() => ResetToDefaults();

    public const int Default = 0;

    /// <summary>The layers the game's data names. Physics layer data may rename or add to them.</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "UI";
        Names[2] = "Role";
        Names[3] = "Wall";
        Names[4] = "Line";
        Names[5] = "NoDraw";
        Names[6] = "DrawPanel";
        Names[7] = "Trigger";
        Names[8] = "Effect";
        Names[9] = "Piece";
    }

    public static void SetName(int layer, string? name)
    {
        if (layer < 0 || layer >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        Names[layer] = string.IsNullOrWhiteSpace(name) ? null : name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < MaxLayers; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer >= 0 && layer < MaxLayers ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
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
