using System.Numerics;
using Inkfall.Platform.Scene;

/// <summary>Stretches a full-screen picture made for the design screen over the real one, once, when created:
/// taller on narrower screens, wider on wider ones. The game's level container ("gameContainer") is left alone.</summary>
public class SpriteAutoFIt : Component
{
    protected override void Awake()
    {
        if (Name.Contains("gameContainer", StringComparison.Ordinal)) return;
        float a = ScreenRatio.Of(Engine);
        Transform.LocalScale = a < ScreenRatio.Design
            ? new Vector3(1f, ScreenRatio.Design / a, 1f)
            : new Vector3(a / ScreenRatio.Design, 1f, 1f);
    }
}
