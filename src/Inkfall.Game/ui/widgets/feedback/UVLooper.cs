using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Scrolls the texture of its object's renderer: the material's offset grows by <see cref="uvSpeed"/>
/// per second.</summary>
public class UVLooper : Component
{
    public Vector2 uvSpeed;
    /// <summary>Kept for the authoring tools.</summary>
    public bool runInEditor;

    protected override void Update()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        var material = renderer.Material ??= new Material();
        material.TextureOffset += uvSpeed * Time.DeltaTime;
    }
}
