using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

/// <summary>A gentle endless grow-and-shrink that draws the eye: guides, a bomb's fuse spark.</summary>
public class ScalePulse : Component
{
    /// <summary>The largest scale, as a factor of the object's own.</summary>
    public float amount = 1.15f;

    /// <summary>Seconds of one grow (the shrink takes as long).</summary>
    public float period = 0.45f;

    private Vector3 mBase;
    private bool mHasBase;

    protected override void OnEnable()
    {
        if (!mHasBase)
        {
            mBase = Transform.LocalScale;
            mHasBase = true;
        }
        Transform.LocalScale = mBase;
        if (period > 0f)
            Transform.DoScale(mBase * amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    protected override void OnDisable()
    {
        Engine.Tweens.Kill(this);
        if (mHasBase && !SceneObject.IsDestroyed) Transform.LocalScale = mBase;
    }
}
