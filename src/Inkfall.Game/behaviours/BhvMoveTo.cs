using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Moves its object towards a point or another object at a speed that grows by
/// <see cref="acceleration"/> up to <see cref="speedMax"/>, optionally facing where it goes, and raises
/// <see cref="onFinishEvents"/> once it comes within <see cref="closeLimitRange"/> (every frame while
/// within range when it follows for ever).
/// </summary>
public class BhvMoveTo : Component
{
    public SceneObject? targetObject;
    public Vector3 targetPos;
    public bool _isRunning;
    public bool activeAtStart;
    public float speed = 1f;
    public float speedMax = 1f;
    public float acceleration;
    public bool isRotateToTarget = true;
    public float closeLimitRange = 0.1f;
    public bool followForever;
    public BehaviourEvent onFinishEvents = new();

    public bool isRunning => _isRunning;

    protected override void Start()
    {
        if (activeAtStart) _isRunning = true;
    }

    public void setSpeed(float speed, float speedMax, float accel)
    {
        this.speed = speed;
        this.speedMax = speedMax;
        acceleration = accel;
    }

    public void MoveToObject(SceneObject gameObject)
    {
        targetObject = gameObject;
        _isRunning = true;
    }

    public void MoveTo(Vector3 position)
    {
        targetObject = null;
        targetPos = position;
        _isRunning = true;
    }

    public void Stop() => _isRunning = false;

    public void OnComplete() => onFinishEvents.Invoke();

    protected override void Update()
    {
        if (!_isRunning) return;
        float dt = Time.DeltaTime;
        if (targetObject != null && !targetObject.IsDestroyed) targetPos = targetObject.Transform.Position;
        speed = Math.Max(Math.Min(speed + dt * acceleration, speedMax), 0f);

        var t = Transform;
        var pos = t.Position;
        if (Vector3.Distance(pos, targetPos) < closeLimitRange)
        {
            if (!followForever) _isRunning = false;
            OnComplete();
        }
        if (dt == 0f || speed == 0f) return;
        var next = MathX.MoveTowards(pos, targetPos, speed * dt);
        t.Position = next;
        if (isRotateToTarget)
        {
            var look = targetPos - next;
            if (look.LengthSquared() > 1e-12f) t.Rotation = QonMath.LookRotation(look, Vector3.UnitY);
        }
    }
}
