using Inkfall.Platform.Scene;

/// <summary>The object tags and physics layers by which roles, hazards and the drawn line recognise each other.</summary>
public static class ObjectTags
{
    public const string Line = "Line";
    public const string DeathArea = "DeathArea";
    public const string Role = "Role";
    public const string Bomb = "Bomb";
    public const string Balloon = "Balloon";

    public const string RoleLayer = "Role";
    public const string WallLayer = "Wall";

    /// <summary>The index of the wall layer, or -1 when the layer table has none.</summary>
    public static int WallLayerIndex => Layers.NameToLayer(WallLayer);
}
