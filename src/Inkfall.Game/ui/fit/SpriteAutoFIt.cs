using System.Numerics;
using Inkfall.Platform.Scene;

/// <summary>Stretches a full-screen picture made for the design screen over the real one: taller on narrower
/// screens, wider on wider ones; when created and again whenever the screen's shape changes. The game's level
/// container ("gameContainer") is left alone.</summary>
public class SpriteAutoFIt : Component
{
    private float mFittedAspect = float.NaN;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (ScreenRatio.Of(Engine) != mFittedAspect) Fit();
    }

    private void Fit()
    {
        float a = ScreenRatio.Of(Engine);
        mFittedAspect = a;
        if (Name.Contains("gameContainer", StringComparison.Ordinal)) return;
        Transform.LocalScale = a < ScreenRatio.Design
            ? new Vector3(1f, ScreenRatio.Design / a, 1f)
            : new Vector3(a / ScreenRatio.Design, 1f, 1f);
    }
}
