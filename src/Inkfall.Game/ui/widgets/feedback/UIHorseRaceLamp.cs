using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.Tweening;

namespace QonUtils;

/// <summary>
/// A marquee: shows its children one at a time, each sliding up into place while the one before slides out
/// above; the others wait below. One change per <see cref="displayTime"/> for as long as it is enabled;
/// <see cref="index"/> counts the items shown and is never reset.
/// </summary>
public class UIHorseRaceLamp : Component
{
    public int index;
    /// <summary>Distance between the rest line and the waiting places.</summary>
    public float height = 60f;
    public float transitionTime = 1f;
    public float displayTime = 1f;

    private bool mLaidOut;
    private StepHandle mRace;

    protected override void Start() => LayOutOnce();

    /// <summary>Child i at (0, height × i).</summary>
    public void ResetState()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalPosition = new Vector3(0, height * i, 0);
    }

    protected override void OnEnable()
    {
        LayOutOnce();
        mRace = Engine.Scheduler.Run(RunRace(), owner: this);
    }

    protected override void OnDisable() => mRace.Kill();

    // The first cycle starts from the laid-out places, which OnEnable sees before Start.
    private void LayOutOnce()
    {
        if (mLaidOut) return;
        mLaidOut = true;
        ResetState();
    }

    private IEnumerator<StepWait> RunRace()
    {
        while (true)
        {
            int n = Transform.ChildCount;
            if (n > 0)
            {
                int cur = ((index % n) + n) % n;
                int prev = (index - 1) % n; // keeps the sign: -1 in the first cycle, which is no child
                for (int i = 0; i < n; i++)
                {
                    var child = Transform.GetChild(i);
                    if (i == cur) child.DoLocalMove(Vector3.Zero, transitionTime);
                    else if (i == prev) child.DoLocalMove(new Vector3(0, height, 0), transitionTime);
                    else
                    {
                        Engine.Tweens.Kill(child);
                        child.LocalPosition = new Vector3(0, -height, 0);
                    }
                }
            }
            yield return StepWait.Seconds(displayTime);
            index++;
        }
    }
}
