using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Materials for pooled effects, by name under "Materials/": the picture "Materials/" + name becomes the
/// material's texture. A missing picture is reported and leaves the effect's own material in place.
/// </summary>
public static class ParticleMaterials
{
    public const string Folder = "Materials/";

    /// <summary>The material of that name, or null (and a warning) when there is no such picture.</summary>
    public static Material? Load(Engine engine, string name)
    {
        string path = Folder + name;
        if (engine.Assets.Exists(path, ".png")) return new Material(path) { Name = name };
        engine.Log.Warning($"effect material '{path}' does not exist; the effect keeps its own");
        return null;
    }

    /// <summary>Gives the emitter the named material and trail material; null or empty names change nothing.</summary>
    public static void Apply(ParticleSystem? emitter, string? materialName, string? trailMaterialName)
    {
        if (emitter == null) return;
        var engine = emitter.Engine;
        if (!string.IsNullOrEmpty(materialName) && Load(engine, materialName) is { } m) emitter.Material = m;
        if (!string.IsNullOrEmpty(trailMaterialName) && Load(engine, trailMaterialName) is { } t) emitter.TrailMaterial = t;
    }
}
