namespace Inkfall.Platform.Scene;

/// <summary>
/// The layer names of the engine running on this thread (<see cref="Engine.Current"/>), for code that has no
/// engine at hand; outside an engine only the platform's own layers exist. Code that holds an engine or a
/// template library asks its <see cref="LayerTable"/> directly.
/// </summary>
public static class Layers
{
    public const int MaxLayers = LayerTable.MaxLayers;

    public const int Default = 0;

    /// <summary>The layer of interface objects.</summary>
    public const int UI = 1;

    private static LayerTable Current => Engine.Current?.LayerNames ?? LayerTable.PlatformOnly;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name) => Current.NameToLayer(name);

    public static string LayerToName(int layer) => Current.LayerToName(layer);

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => Current.GetMask(names);
}
