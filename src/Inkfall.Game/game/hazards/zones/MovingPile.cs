using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// A pile (a platform or block) that shuttles between the first two points of its guide line, driven by its
/// body's velocity every physics step; it turns when it arrives or when something holds it back. It moves
/// by itself, from the player's first touch (so that a level left alone never moves towards its end), or
/// from the moment the player presses its button, which counts as the level's event.
/// </summary>
public class MovingPile : Component
{
    /// <summary>Distance to a target under which the pile has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Speed along the path under which a pushed pile turns.</summary>
    public const float TurnSpeed = 0.5f;

    public LineRenderer? moveLine;
    public Vector3[] movePos = Array.Empty<Vector3>();
    public bool isOpenMove;
    public bool isAddForce;
    public UISwitchChild? btnPicNode;
    public Transform? moveTrans;
    public RigidBody2D? moveingRigidbody2D;
    public float force = 0.5f;
    public bool isEndDot = true;
    public bool isAutomation;
    public bool isPositiveSequence;
    public bool isVertical;

    /// <summary>With <see cref="isAutomation"/>: the pile waits until the player first touches the level (starts
    /// a stroke), then moves by itself.</summary>
    public bool startsOnFirstTouch;

    private bool mHasPath;

    protected override void Start()
    {
        ReadPath();
        isOpenMove = isAutomation && !startsOnFirstTouch;
        if (moveingRigidbody2D != null) moveingRigidbody2D.BodyType = isOpenMove ? BodyType2D.Dynamic : BodyType2D.Kinematic;
        if (isPositiveSequence) PositiveSequenceMoveTween();
        else InvertedOrderMoveTween();
    }

    private void ReadPath()
    {
        if (moveLine != null && !moveLine.IsDestroyed && moveLine.PositionCount >= 2)
        {
            var points = new Vector3[moveLine.PositionCount];
            for (int i = 0; i < points.Length; i++)
            {
                var p = moveLine.GetPosition(i);
                points[i] = moveLine.UseWorldSpace ? p : moveLine.Transform.TransformPoint(p);
            }
            movePos = points;
        }
        mHasPath = movePos.Length >= 2;
        if (!mHasPath) Log.Warning($"moving pile '{Name}': its guide line has fewer than two points; the pile stays where it is");
    }

    /// <summary>Places the pile at the start of a run towards P1.</summary>
    public void PositiveSequenceMoveTween() => PlaceForRun(1, 0);

    /// <summary>Places the pile at the start of a run towards P0.</summary>
    public void InvertedOrderMoveTween() => PlaceForRun(0, 1);

    private void PlaceForRun(int buttonIndex, int startPoint)
    {
        if (btnPicNode != null && !btnPicNode.IsDestroyed) btnPicNode.index = buttonIndex;
        if (mHasPath && moveTrans != null && !moveTrans.SceneObject.IsDestroyed)
        {
            var p = movePos[startPoint];
            var current = moveTrans.Position;
            var at = isEndDot ? p
                : isVertical ? new Vector3(p.X, current.Y, p.Z)
                : new Vector3(current.X, p.Y, p.Z);
            moveTrans.Position = at;
        }
        isAddForce = false;
    }

    /// <summary>Starts the pile towards P1 (true) or P0 (false); the level's event has then happened. A moving pile ignores this.</summary>
    public void MoveTween(bool PositiveSequence)
    {
        if (isOpenMove || !mHasPath) return;
        isPositiveSequence = PositiveSequence;
        if (PositiveSequence) PositiveSequenceMoveTween();
        else InvertedOrderMoveTween();
        isOpenMove = true;
        if (moveingRigidbody2D != null) moveingRigidbody2D.BodyType = BodyType2D.Dynamic;
        var ctrl = GameController.Instance;
        if (ctrl != null)
        {
            ctrl.SetGameEventEnd();
            ctrl.JudgeClock();
        }
    }

    private static bool PlayerHasTouched()
    {
        var ctrl = GameController.Instance;
        return ctrl != null && (ctrl.gameDrawEnd || ctrl.drawingManager is { isDrawing: true });
    }

    private void StartMoving()
    {
        isOpenMove = true;
        if (moveingRigidbody2D != null && !moveingRigidbody2D.IsDestroyed) moveingRigidbody2D.BodyType = BodyType2D.Dynamic;
    }

    protected override void FixedUpdate()
    {
        if (!isOpenMove && isAutomation && startsOnFirstTouch && PlayerHasTouched()) StartMoving();
        if (!isOpenMove || !mHasPath || moveTrans == null || moveTrans.SceneObject.IsDestroyed) return;
        var body = moveingRigidbody2D;
        if (body == null || body.IsDestroyed) return;

        var pos = moveTrans.Position;
        var v = body.Velocity;
        var p0 = movePos[0];
        var p1 = movePos[1];
        bool reverse;
        if (isPositiveSequence)
        {
            bool arrived = Vector3.Distance(pos, p1) < ArriveDistance;
            reverse = (isAddForce && (arrived || (!isVertical && v.X < TurnSpeed))) || (isVertical && v.Y > -TurnSpeed);
        }
        else
        {
            bool arrived = Vector3.Distance(pos, p0) < ArriveDistance;
            reverse = isAddForce && (arrived || (!isVertical && v.X > -TurnSpeed) || (isVertical && v.Y < TurnSpeed));
        }

        if (reverse)
        {
            if (isPositiveSequence)
            {
                if (btnPicNode != null && !btnPicNode.IsDestroyed) btnPicNode.index = 0;
                isPositiveSequence = false;
                body.Velocity = isVertical ? new Vector2(0f, 1f) : new Vector2(-1f, 0f);
            }
            else
            {
                if (btnPicNode != null && !btnPicNode.IsDestroyed) btnPicNode.index = 1;
                isPositiveSequence = true;
                body.Velocity = isVertical ? new Vector2(0f, -1f) : new Vector2(1f, 0f);
            }
            isAddForce = false;
            return;
        }

        var target = isPositiveSequence ? p1 : p0;
        body.Velocity = force * new Vector2(target.X - pos.X, target.Y - pos.Y);
        isAddForce = true;
    }
}
