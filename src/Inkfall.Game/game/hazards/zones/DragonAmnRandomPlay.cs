using Inkfall.Platform.Animation;
using Inkfall.Platform.Scene;
using QonUtils;

/// <summary>
/// Keeps an animated model (a role, a decoration) alive with random idle animations: it plays a random loop,
/// and at the end of every cycle it may switch, by its two rates, to a one-off (faded in over 0.2 s, played
/// once on layer 0) or to another random loop; a loop always follows a one-off. Its generator is seeded from
/// the game's shared one on its first frame. Before the game's services are up, and on a model without a
/// skeleton player, it does nothing and the model stays still.
/// </summary>
public class DragonAmnRandomPlay : Component
{
    /// <summary>Seconds over which a one-off fades in.</summary>
    public const float OnceFadeSeconds = 0.2f;

    public string[] loopArr = [];
    public string[] onceArr = [];

    /// <summary>Percent chance, at the end of each cycle, of changing animation.</summary>
    public int onceRate_1 = 50;

    /// <summary>Percent chance that a change picks a one-off.</summary>
    public int onceRate_2 = 50;

    public SubtractiveGenerator? rd;
    public SkeletonPlayer? arm;

    private AnimationEventHandler? mHandler;

    protected override void Start()
    {
        if (!App.isInit) return;
        rd = new SubtractiveGenerator(MyRandom.Instance.Range(0, 10000));
        arm = GetComponent<SkeletonPlayer>();
        if (arm == null || arm.IsDestroyed) return;
        mHandler ??= OnAnimationEventHandler;
        arm.AddEventListener(AnimationEventType.Complete, mHandler);
        arm.AddEventListener(AnimationEventType.LoopComplete, mHandler);
        if (loopArr.Length > 0) PlayRandomLoop();
    }

    protected override void OnDestroy() => ClearDBEventListener();

    /// <summary>At the end of any animation cycle: after a one-off a loop follows; otherwise maybe a change.</summary>
    public void OnAnimationEventHandler(string type, AnimationEvent eventObject)
    {
        if (rd == null) return;
        if (Array.IndexOf(onceArr, eventObject.AnimationName) >= 0)
        {
            PlayRandomLoop();
            return;
        }
        if (rd.Range(0, 100) >= onceRate_1) return;
        if (onceArr.Length > 0 && rd.Range(0, 100) < onceRate_2)
        {
            PlayRandomOnce();
            return;
        }
        PlayRandomLoop();
    }

    /// <summary>Stops listening: the model keeps whatever it plays now and no longer changes by chance.</summary>
    public void ClearDBEventListener()
    {
        if (arm == null || mHandler == null) return;
        arm.RemoveEventListener(AnimationEventType.Complete, mHandler);
        arm.RemoveEventListener(AnimationEventType.LoopComplete, mHandler);
    }

    private void PlayRandomLoop()
    {
        if (loopArr.Length == 0 || rd == null || arm == null || arm.IsDestroyed) return;
        arm.Play(loopArr[rd.Range(0, loopArr.Length)]);
    }

    private void PlayRandomOnce()
    {
        if (onceArr.Length == 0 || rd == null || arm == null || arm.IsDestroyed) return;
        arm.FadeIn(onceArr[rd.Range(0, onceArr.Length)], OnceFadeSeconds, 1, 0, "");
    }
}
