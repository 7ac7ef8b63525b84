using Inkfall.Platform.Animation;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Shows an animated model in one animation, for pictures of the animations: live, or held at one moment of
/// it (<see cref="atTime"/> seconds in), so that a row of copies shows the motion frame by frame. The model's
/// random idle play, if any, is switched off.
/// </summary>
public class BhvSkeletonPose : Component
{
    public string animationName = "";

    /// <summary>Seconds into the animation to hold; below 0 the animation plays on.</summary>
    public float atTime = -1f;

    protected override void Start()
    {
        var player = GetComponentInChildren<SkeletonPlayer>();
        if (player == null || string.IsNullOrEmpty(animationName)) return;
        var random = GetComponentInChildren<DragonAmnRandomPlay>();
        if (random != null)
        {
            random.ClearDBEventListener();
            random.Enabled = false; // before its first frame: it never starts
        }
        if (!player.Play(animationName) || atTime < 0f) return;
        player.Tick(atTime);
        player.timeScale = 0f;
    }
}
