namespace Inkfall.Platform.Tweening;

/// <summary>How a tween's progress is shaped over its duration. In curves start slowly, Out curves end slowly,
/// InOut curves do both. <see cref="Default"/> is the engine's default easing (the out-quad curve); a custom
/// curve is set with <c>SetEase(Func&lt;float, float&gt;)</c>.</summary>
public enum Ease
{
    Default,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
