/*
 * RunTween builds the animation chosen by type on the transform that the subclass supplies. The
 * isTween flag is set before building and cleared by mDone on completion, which is what lets the
 * next call through. Each animation is tagged with the target's SceneObject, so a subclass can
 * kill it by that id and must then clear the flag itself.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// One of five preset feedback animations on a target, played by <see cref="RunTween"/>; a new one is refused
/// while one runs. The animation's identity is the target's object.
/// </summary>
public abstract class PresetTweenBase : Component
{
    public enum TweenType
    {
        PunchScale = 0,
        PunchRotate = 1,
        FadeInOut = 2,
        FadeWave = 3,
        JellyBounce = 4,
    }

    public float duration = 0.3f;
    public float power = 1f;
    public bool isTween;
    public TweenType type = TweenType.PunchScale;
    /// <summary>The object's local scale when the component started.</summary>
    public Vector3 _scale = Vector3.One;

    private Action? mDone;

    /// <summary>The transform that is animated.</summary>
    protected abstract Transform? TweenTarget { get; }

    /// <summary>The strength of a punch of scale per unit of power.</summary>
    protected abstract float PunchScaleFactor { get; }

    protected override void Start() => _scale = Transform.LocalScale;

    public void RunTween()
    {
        if (isTween) return;
        var target = TweenTarget;
        if (target == null || target.SceneObject.IsDestroyed) return;
        isTween = true;
        var id = target.SceneObject;
        // Made once and reused by later plays.
        mDone ??= () => isTween = false;
        float d = duration, p = power;
        var tweens = Engine.Tweens;
        switch (type)
        {
            case TweenType.PunchRotate:
                target.DoPunchRotation(new Vector3(0, 0, 30f * p), d, 10, 1f).SetId(id).OnComplete(mDone);
                break;
            case TweenType.FadeInOut:
                // Without a Graphic no tween exists to call mDone, so the flag is released here;
                // otherwise later calls would be refused.
                if (target.SceneObject.GetComponent<Graphic>() is not { } fading) { isTween = false; return; }
                // Power 0.3 dips alpha to 0.7 and returns it to 1; a power of 1 or more dips to 0.
                tweens.Sequence()
                    .Append(FadeTo(tweens, fading, Math.Clamp(1f - p, 0f, 1f), d / 2f))
                    .Append(FadeTo(tweens, fading, 1f, d / 2f))
                    .SetId(id).OnComplete(mDone);
                break;
            case TweenType.FadeWave:
                target.LocalScale = Vector3.Zero;
                var wave = tweens.Sequence();
                if (target.SceneObject.GetComponent<Graphic>() is { } waving)
                    wave.Append(FadeTo(tweens, waving, 1f, d / 2f)).Append(FadeTo(tweens, waving, 0f, d / 2f));
                // Inserted at 0, the growth from zero scale runs alongside both fades and lasts as
                // long as they do together. With no Graphic it plays alone. At power 1 it ends at
                // scale 2.
                wave.Insert(0f, target.DoScale((1f + p) * Vector3.One, d)).SetId(id).OnComplete(mDone);
                break;
            case TweenType.JellyBounce:
                // Three equal steps fill 0.99 of the duration. At power 1 the target goes to 1.1
                // wide by 0.9 high, then 0.9 by 1.05, then 1 by 1.
                float step = 0.33f * d;
                tweens.Sequence()
                    .Append(target.DoScale(new Vector3(1f + 0.1f * p, 1f - 0.1f * p, 1f), step))
                    .Append(target.DoScale(new Vector3(1f - 0.1f * p, 1f + 0.05f * p, 1f), step))
                    .Append(target.DoScale(Vector3.One, step))
                    .SetId(id).OnComplete(mDone);
                break;
            default:
                // PunchScale uses the subclass's factor, so power 2 gives 0.2 at a factor of 0.1
                // and 0.6 at 0.3. Undefined type values also land here, with 0.1.
                float k = (type == TweenType.PunchScale ? PunchScaleFactor : 0.1f) * p;
                // Put back before punching, so the punch does not build on a scale left by an
                // earlier animation.
                target.LocalScale = _scale;
                target.DoPunchScale(new Vector3(k, k, k), d, 10, 1f).SetId(id).OnComplete(mDone);
                break;
        }
    }

    private static TweenHandle FadeTo(TweenManager tweens, Graphic graphic, float alpha, float seconds) =>
        tweens.ToAlpha(graphic, static g => g.Color, static (g, c) => g.Color = c, alpha, seconds);
}
