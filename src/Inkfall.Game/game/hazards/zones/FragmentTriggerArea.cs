using Inkfall.Platform.Scene;

/// <summary>The short push of a role's fragments: the area removes itself 0.1 seconds after it starts.</summary>
public class FragmentTriggerArea : Component
{
    /// <summary>Seconds the area lives after each start.</summary>
    public const float LifeSeconds = 0.1f;

    private Action? mRemove;

    protected override void Start() => StartTimer();

    /// <summary>Starts another removal timer; the first to end removes the area.</summary>
    public void StartExplode() => StartTimer();

    private void StartTimer()
    {
        mRemove ??= Remove;
        Engine.Scheduler.Steps(this).Wait(LifeSeconds).Call(mRemove);
    }

    private void Remove()
    {
        if (SceneObject.IsDestroyed) return;
        Engine.Destroy(SceneObject);
    }
}
