using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A preset feedback animation of its own object (see <see cref="PresetTweenBase"/>); a punch of scale
/// is 0.1 per unit of power. Disabled mid-way, it stops where it stands and may play again later.</summary>
public class PresetTween : PresetTweenBase
{
    protected override Transform? TweenTarget => Transform;

    protected override float PunchScaleFactor => 0.1f;

    protected override void OnDisable()
    {
        Engine.Tweens.Kill(SceneObject);
        isTween = false;
    }
}
