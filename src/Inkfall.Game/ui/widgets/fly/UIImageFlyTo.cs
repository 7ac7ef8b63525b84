using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.Tweening;

namespace QonUtils;

/// <summary>
/// Sends a burst of small pictures from a start point to a target: taken one after another from the pool on its
/// own object, optionally spread around the start first (a ring or a quarter-circle drop), flown in a straight
/// line or a jump, shrunk away and put back into the pool with their rest scale. Several bursts may run at once.
/// </summary>
public class UIImageFlyTo : Component
{
    public enum SpawnType
    {
        /// <summary>No spread.</summary>
        Liner = 0,
        Explode = 1,
        Drop = 2,
    }

    public enum MoveType
    {
        /// <summary>Straight.</summary>
        Liner = 0,
        JumpTo = 1,
    }

    /// <summary>How long each picture takes to shrink away at the end.</summary>
    public const float ShrinkSeconds = 0.3f;

    public BhvEasyPool? bhvEasyPool;
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public SceneObject? targetObject;
    public int emitCount = 10;
    /// <summary>Pause before each picture starts.</summary>
    public float emitTime = 0.05f;
    public float duration = 1f;
    public float moveDelayTime = 0.3f;
    public float radiusMin = 80f;
    public float radiusMax = 100f;
    /// <summary>Kept for templates; the burst does not read it.</summary>
    public bool burstMode = true;

    /// <summary>Dresses each picture when it is taken: (picture, index, count).</summary>
    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action<SceneObject, int, int>? onParticleEmit;

    public SpawnType spawnType = SpawnType.Liner;
    public MoveType moveType = MoveType.JumpTo;

    /// <summary>Pictures taken and not yet back in the pool.</summary>
    public int FlyingCount { get; private set; }

    protected override void Awake() => bhvEasyPool ??= GetComponent<BhvEasyPool>();

    protected override void Start() => bhvEasyPool ??= GetComponent<BhvEasyPool>();

    public void Emit(Vector3 endPos, int count, float flightSeconds)
    {
        if (!IsActiveAndEnabled) return;
        targetPosition = endPos;
        Engine.Scheduler.Run(FlyToDelay(count, flightSeconds), owner: this);
    }

    public void Emit(int count, float flightSeconds)
    {
        startPosition = Transform.Position;
        Emit(targetObject != null && !targetObject.IsDestroyed ? targetObject.Transform.Position : Vector3.Zero, count, flightSeconds);
    }

    public void Emit(Vector3 startPos, Vector3 endPos, int count, float flightSeconds, Action<SceneObject, int, int>? callback)
    {
        if (!IsActiveAndEnabled) return;
        onParticleEmit = callback;
        startPosition = startPos;
        targetPosition = endPos;
        emitCount = count;
        duration = flightSeconds;
        Engine.Scheduler.Run(FlyToDelay(count, flightSeconds), owner: this);
    }

    private FlyToBurst FlyToDelay(int count, float flightSeconds)
    {
        if (flightSeconds == 0f) flightSeconds = duration;
        if (count == 0) count = emitCount;
        // The burst keeps its own copy of the points: a later Emit may change the fields while this one runs.
        var burst = mBursts.Count > 0 ? mBursts.Pop() : new FlyToBurst(this);
        // So does its random numbers: the draws of a burst that outlives a level never come from the next one's.
        burst.Begin(count, flightSeconds, startPosition, targetPosition, MyRandom.Instance);
        return burst;
    }

    // Ended bursts and landed pictures' callbacks, kept for the next burst like the pictures themselves.
    private readonly Stack<FlyToBurst> mBursts = new();
    private readonly Stack<FlyToLanding> mLandings = new();

    internal void BurstEnded(FlyToBurst burst) => mBursts.Push(burst);

    internal void Landed(FlyToLanding landing) => mLandings.Push(landing);

    /// <summary>Takes picture i of a burst from the pool and puts it, unseen, at the start; null when the pool has none.</summary>
    internal SceneObject? TakePicture(int i, int count, Vector3 start, out Vector3 restScale)
    {
        restScale = Vector3.One;
        var picture = bhvEasyPool?.Get();
        if (picture == null)
        {
            Log.Warning($"UIImageFlyTo on {Name}: no picture to fly (the pool on this object has nothing to copy)");
            return null;
        }
        var t = picture.Transform;
        t.Position = start;
        onParticleEmit?.Invoke(picture, i, count);
        restScale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.SetAsLastSibling();
        FlyingCount++;
        return picture;
    }

    /// <summary>Sends a taken picture off, unless it was destroyed while it waited.</summary>
    internal void Launch(SceneObject picture, Vector3 restScale, int i, int count, Vector3 start, Vector3 target, float flightSeconds, MyRandom random)
    {
        if (picture.IsDestroyed)
        {
            FlyingCount--;
            return;
        }
        float radius = random.Range(radiusMin, radiusMax);
        Fly(picture, restScale, i, count, radius, start, target, flightSeconds, random);
    }

    private void Fly(SceneObject picture, Vector3 restScale, int i, int count, float radius, Vector3 start, Vector3 target, float flightSeconds, MyRandom random)
    {
        var t = picture.Transform;
        var sequence = Engine.Tweens.Sequence().SetId(picture);
        float spread = 0.3f + random.Range(-0.2f, 0.2f);
        switch (spawnType)
        {
            case SpawnType.Explode:
                {
                    float a = i * 2f * MathF.PI / count;
                    var to = new Vector3(start.X + radius * MathF.Cos(a), start.Y + radius * MathF.Sin(a), start.Z);
                    t.DoScale(restScale, spread).SetEase(Ease.OutBack);
                    sequence.Append(t.DoMove(to, spread));
                    break;
                }
            case SpawnType.Drop:
                {
                    float a = i * (MathF.PI / 2f) / count;
                    var to = new Vector3(start.X + radius * MathF.Cos(a), start.Y + radius * MathF.Sin(a), start.Z);
                    t.DoScale(Vector3.One, spread).SetEase(Ease.OutBack);
                    sequence.Append(t.DoJump(to, 300f, 1, spread).SetEase(Ease.OutBounce));
                    break;
                }
            default:
                t.LocalScale = restScale;
                break;
        }
        sequence.AppendInterval(moveDelayTime);
        sequence.Append(moveType == MoveType.JumpTo
            ? t.DoJump(target, random.Range(-300, 300), 1, flightSeconds)
            : t.DoMove(target, flightSeconds));
        sequence.Insert(flightSeconds + moveDelayTime + 0.3f, t.DoScale(0f, ShrinkSeconds));
        var landing = mLandings.Count > 0 ? mLandings.Pop() : new FlyToLanding(this);
        landing.Picture = picture;
        landing.RestScale = restScale;
        sequence.OnComplete(landing.Run);
    }

    internal void Land(SceneObject picture, Vector3 restScale)
    {
        FlyingCount--;
        if (picture.IsDestroyed) return;
        Engine.Tweens.Kill(picture.Transform);
        picture.Transform.LocalScale = restScale;
        bhvEasyPool?.Put(picture);
    }
}
