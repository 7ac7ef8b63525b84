/*
 * Every frame takes the world centre of the slider's fill and moves this object half the fill's
 * scaled size from it, towards the growing end. Only the coordinate along the slider changes.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Keeps its object at the end of a slider's fill, along the slider's direction.</summary>
public class UISliderPin : Component
{
    public Slider? slider;

    protected override void Update()
    {
        var fill = slider?.FillRect;
        if (fill == null) return;
        var centre = fill.Transform.TransformPoint(new Vector3(fill.Rect.Center, 0f));
        var scale = fill.Transform.LossyScale;
        // A fill 50 wide at scale 2 gives halfW 50, so a centre at 100 puts the pin at 150, or at
        // 50 for RightToLeft.
        float halfW = fill.Width * scale.X / 2f, halfH = fill.Height * scale.Y / 2f;
        var p = Transform.Position;
        Transform.Position = slider!.Direction switch
        {
            SliderDirection.RightToLeft => p with { X = centre.X - halfW },
            SliderDirection.BottomToTop => p with { Y = centre.Y + halfH },
            SliderDirection.TopToBottom => p with { Y = centre.Y - halfH },
            _ => p with { X = centre.X + halfW },
        };
    }
}
