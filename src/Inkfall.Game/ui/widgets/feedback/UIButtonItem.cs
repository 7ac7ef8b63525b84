using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A button's preset feedback animation on <see cref="trsTarget"/> (see <see cref="PresetTweenBase"/>);
/// a punch of scale is 0.3 per unit of power.</summary>
public class UIButtonItem : PresetTweenBase
{
    /// <summary>The object that is animated.</summary>
    public Transform? trsTarget;

    protected override Transform? TweenTarget => trsTarget;

    protected override float PunchScaleFactor => 0.3f;
}
