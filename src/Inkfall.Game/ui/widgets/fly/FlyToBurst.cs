using System.Collections;
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;

namespace QonUtils;

/// <summary>
/// One burst of a <see cref="UIImageFlyTo"/> as scheduler steps: takes the pictures from the pool one after another,
/// each followed by the widget's pause, and sends each off after its pause. Handed back to the widget when it ends,
/// so that the next burst re-uses it instead of making a new routine.
/// </summary>
internal sealed class FlyToBurst : IEnumerator<StepWait>
{
    private readonly UIImageFlyTo mOwner;
    private int mIndex, mCount;
    private float mFlightSeconds;
    private Vector3 mStart, mTarget;
    private SceneObject? mWaiting;
    private Vector3 mWaitingRestScale;
    private bool mRunning;
    private bool mHandedBack;
    private MyRandom? mRandom;

    public FlyToBurst(UIImageFlyTo owner) => mOwner = owner;

    public StepWait Current { get; private set; }

    object IEnumerator.Current => Current;

    public void Begin(int count, float flightSeconds, Vector3 start, Vector3 target, MyRandom random)
    {
        mRandom = random;
        mIndex = 0;
        mCount = count;
        mFlightSeconds = flightSeconds;
        mStart = start;
        mTarget = target;
        mWaiting = null;
        mRunning = true;
        mHandedBack = false;
    }

    public bool MoveNext()
    {
        if (!mRunning) return false;
        if (mWaiting != null)
        {
            var picture = mWaiting;
            mWaiting = null;
            mOwner.Launch(picture, mWaitingRestScale, mIndex, mCount, mStart, mTarget, mFlightSeconds, mRandom!);
            mIndex++;
        }
        while (mIndex < mCount)
        {
            var picture = mOwner.TakePicture(mIndex, mCount, mStart, out var restScale);
            if (picture == null) break;
            if (mOwner.emitTime > 0f)
            {
                mWaiting = picture;
                mWaitingRestScale = restScale;
                Current = StepWait.Seconds(mOwner.emitTime);
                return true;
            }
            mOwner.Launch(picture, restScale, mIndex, mCount, mStart, mTarget, mFlightSeconds, mRandom!);
            mIndex++;
        }
        End();
        return false;
    }

    public void Reset() => throw new NotSupportedException("a burst is started again with Begin");

    /// <summary>Called by the scheduler when the burst ends or is stopped: a picture still waiting for its start
    /// goes back into the pool, and the burst goes back to its widget.</summary>
    public void Dispose()
    {
        var waiting = mWaiting;
        mWaiting = null;
        mRunning = false;
        if (waiting != null) mOwner.Land(waiting, mWaitingRestScale);
        if (mHandedBack) return;
        mHandedBack = true;
        mOwner.BurstEnded(this);
    }

    private void End()
    {
        mRunning = false;
        mWaiting = null;
    }
}
