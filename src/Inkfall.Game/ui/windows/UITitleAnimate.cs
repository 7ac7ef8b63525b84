using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

/// <summary>
/// The animated title of a result window: every time it is shown it springs in from small, with a little
/// tilt, and then breathes gently while it stays. Hiding it stops the animation where it is.
/// </summary>
public class UITitleAnimate : Component
{
    public float startScale = 0.2f;
    public float popSeconds = 0.45f;
    public float tiltDegrees = -8f;
    public float breatheScale = 1.05f;
    public float breatheSeconds = 0.9f;

    protected override void OnEnable()
    {
        Engine.Tweens.Kill(this);
        var t = Transform;
        t.LocalScale = new Vector3(startScale, startScale, 1f);
        t.LocalEulerAngles = new Vector3(0f, 0f, tiltDegrees);
        var seq = Engine.Tweens.Sequence().SetId(this);
        seq.Append(t.DoScale(new Vector3(1f, 1f, 1f), popSeconds).SetEase(Ease.OutBack));
        seq.Join(t.DoLocalRotate(Vector3.Zero, popSeconds).SetEase(Ease.OutBack));
        seq.AppendCallback(Breathe);
    }

    protected override void OnDisable() => Engine.Tweens.Kill(this);

    private void Breathe()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        Transform.DoScale(new Vector3(breatheScale, breatheScale, 1f), breatheSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }
}
