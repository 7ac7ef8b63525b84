using Inkfall.Platform;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Blends the colour of an interface graphic by a wave between <see cref="SineColorBase.currentColor"/>
/// and <see cref="SineColorBase.targetColor"/>.</summary>
public class UISineColor : SineColorBase
{
    /// <summary>The graphic that is tinted; the one on the same object when not set.</summary>
    public Graphic? graphic;

    protected override void TakeTarget()
    {
        graphic ??= GetComponent<Graphic>();
        if (graphic == null) Log.Warning($"UISineColor on '{Name}': no graphic to tint");
    }

    protected override void SetColor(Color color)
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Color = color;
    }
}
