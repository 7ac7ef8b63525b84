using Inkfall.Platform;
using Inkfall.Platform.Rendering;

namespace QonUtils;

/// <summary>Blends the colour of a renderer's material by a wave, starting from the material's colour.</summary>
public class MaterialSineColor : SineColorBase
{
    /// <summary>The renderer whose material is tinted; the one on the same object when not set.</summary>
    public Renderer? meshRenderer;

    protected override void TakeTarget()
    {
        meshRenderer ??= GetComponent<Renderer>();
        if (meshRenderer == null)
        {
            Log.Warning($"MaterialSineColor on '{Name}': no renderer to tint");
            return;
        }
        meshRenderer.Material ??= new Material();
        currentColor = meshRenderer.Material.Color;
    }

    protected override void SetColor(Color color)
    {
        if (meshRenderer?.Material != null && !meshRenderer.IsDestroyed) meshRenderer.Material.Color = color;
    }
}
