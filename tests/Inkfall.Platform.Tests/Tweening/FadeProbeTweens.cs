using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

/// <summary>The one-line tween method a component of another area adds for itself.</summary>
internal static class FadeProbeTweens
{
    public static TweenHandle DoFade(this FadeProbe g, float alpha, float duration) =>
        g.Engine.Tweens.To(g, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);
}
