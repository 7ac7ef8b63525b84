/*
 * Turns drags, wheel steps and per-frame motion into changes of the content's AnchoredPosition.
 * UpdateBounds measures the view and the content in the viewport's local space, and
 * CalculateOffset compares those cached rectangles to find how far the content is out of place, so
 * the bounds must be refreshed first. While a drag lasts, OnDrag places the content and LateUpdate
 * samples its speed; after release LateUpdate spends that speed on gliding or springs the content
 * back. Every move ends in SetContentPosition, which applies the axis locks and raises
 * OnValueChanged.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// A scroll view: the player drags <see cref="Content"/> inside <see cref="Viewport"/> (this object when not
/// set; the content should be the viewport's child). On release the content keeps gliding and slows down
/// (<see cref="Inertia"/>, <see cref="DecelerationRate"/>: the share of speed left after one second), and
/// content pulled past its edges springs back (<see cref="ScrollMovementType.Elastic"/>). The drag callbacks
/// (<see cref="OnBeginDragEvent"/>, <see cref="OnDragEvent"/>, <see cref="OnEndDragEvent"/>) let page views
/// snap; components on the same object that implement the drag handler interfaces are called as well.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag measures from this pair
    /// instead of adding up small steps.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag speed is derived; it
    /// means nothing until _hasPrev is true.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _hasPrev;
    /// <summary>
    /// Both rectangles are in the viewport's local space and are only as fresh as the last
    /// UpdateBounds call.
    /// </summary>
    private RectF _viewBounds, _contentBounds;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        // The fallback is looked up on each read and not stored, and reading can add a
        // RectTransform to the object when it has none.
        get => _viewport ?? SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity
    {
        // A speed set from code takes effect in the next LateUpdate, which zeroes it on a locked
        // axis, and on both axes when Inertia is off unless a drag or spring-back is running.
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised when the scroll position changes, with <see cref="NormalizedPosition"/>.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public UIEvent<PointerEventData> OnBeginDragEvent { get; } = new();
    public UIEvent<PointerEventData> OnDragEvent { get; } = new();
    public UIEvent<PointerEventData> OnEndDragEvent { get; } = new();

    // ---- normalised position ----
    /// <summary>0 at the left (bottom) end of the content, 1 at the right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied one after the other, so OnValueChanged can be raised twice, the
            // first time with only X moved.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float content = Get(_contentBounds.Size, axis), view = Get(_viewBounds.Size, axis);
        float contentMin = Get(_contentBounds.Min, axis), viewMin = Get(_viewBounds.Min, axis);
        // With nothing hidden there is no range to divide by, so the result is just one end or the
        // other.
        if (content <= view + 1e-4f) return viewMin > contentMin ? 1f : 0f;
        // A view of 0..100 over content of -50..250 hides 200 units, 50 of them before the view,
        // which gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (content - view);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = Get(_contentBounds.Size, axis) - Get(_viewBounds.Size, axis);
        // The inverse of GetNormalized: with 200 units hidden and a view starting at 0, a value of
        // 0.25 puts the content's minimum at -50. Values outside 0..1 are not clamped and move the
        // content past its edges.
        float wantMin = Get(_viewBounds.Min, axis) - value * hidden;
        float delta = wantMin - Get(_contentBounds.Min, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        // Forced, so code can position an axis that the player is not allowed to scroll.
        SetContentPosition(pos, force: true);
        // Ends the glide on both axes, which would otherwise carry the content away from the
        // requested position.
        _velocity = Vector2.Zero;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // ---- bounds ----
    private void UpdateBounds()
    {
        var vp = Viewport;
        _viewBounds = vp.Rect;
        if (Content == null)
        {
            _contentBounds = _viewBounds;
            return;
        }
        // The content's corners in the viewport's space.
        Span<Vector2> c = stackalloc Vector2[4];
        Content.GetScreenCorners(c);
        // A viewport scaled to zero has no inverse; treating the content as exactly filling the
        // view then yields no offset and no scrolling.
        if (!Matrix4x4.Invert(vp.Transform.LocalToWorldMatrix, out var toView))
        {
            _contentBounds = _viewBounds;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // All four corners are transformed because rotation can make any of them the extreme
            // one.
            var p = Vector2.Transform(c[i], toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Content smaller than the view lines up with it by the content's pivot.
        var size = max - min;
        var pivot = Content.Pivot;
        var view = _viewBounds;
        // Padding makes the bounds at least as large as the view, so CalculateOffset never sees a
        // gap on both sides. Content 60 wide in a view of 100 with pivot 0.25 gets 10 added on the
        // left and 30 on the right.
        if (size.X < view.Width)
        {
            float diff = view.Width - size.X;
            min.X -= diff * pivot.X;
            max.X += diff * (1 - pivot.X);
        }
        if (size.Y < view.Height)
        {
            float diff = view.Height - size.Y;
            min.Y -= diff * pivot.Y;
            max.Y += diff * (1 - pivot.Y);
        }
        _contentBounds = RectF.FromMinMax(min, max);
    }

    /// <summary>How far the content must move to sit inside the view again after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        var vmin = _viewBounds.Min;
        var vmax = _viewBounds.Max;
        if (Horizontal)
        {
            // A gap before the content pulls it back and a gap after it pushes it forward. With
            // content at 0..300, a view of 0..100 and a delta of 20, the minimum becomes 20 and
            // the offset is -20.
            if (min.X > vmin.X) offset.X = vmin.X - min.X;
            else if (max.X < vmax.X) offset.X = vmax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < vmax.Y) offset.Y = vmax.Y - max.Y;
            else if (min.Y > vmin.Y) offset.Y = vmin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Damps a pull past the edge: the result grows ever more slowly and stays below the view size.
    /// In a view of 100, pulling 100 too far gives (1 - 1 / 1.55) * 100, about 35 units.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position, bool force = false)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current coordinate unless the caller forces the move.
        if (!Horizontal && !force) position.X = current.X;
        if (!Vertical && !force) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        // Reading NormalizedPosition here measures the bounds again, so listeners get the position
        // after the move.
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- pointer ----
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // If the pointer can't be mapped into the viewport, _dragging stays false and OnDrag and
        // OnEndDrag ignore the rest of the gesture.
        if (!Viewport.ScreenPointToLocal(eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
        OnBeginDragEvent.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        if (!Viewport.ScreenPointToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured in the viewport, which does not move with the content, and from the drag's
        // start, so the content meets the pointer again after an overpull.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This brings the content fully back to the edge, which is the final place for clamped
        // movement; the elastic branch then gives back a damped part of the overpull.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
        OnDragEvent.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        // Cleared before the event, so a listener that sets Velocity or a position is not working
        // against a running drag.
        _dragging = false;
        OnEndDragEvent.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // With the default sensitivity, a scroll delta of 1 moves the content down by 40 units and
        // reveals what lies above.
        var delta = new Vector2(0, -eventData.ScrollDelta * ScrollSensitivity);
        // A view that scrolls only sideways uses the wheel for X.
        if (!Vertical && Horizontal) delta = new Vector2(delta.Y, 0);
        var position = Content.AnchoredPosition + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (MovementType == ScrollMovementType.Clamped) position += offset;
        SetContentPosition(position);
    }

    // ---- gliding and springing back ----
    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        // The drag speed below divides by dt.
        if (dt <= 0f) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float pos = Get(position, axis);
                float vel = Get(_velocity, axis);
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    // The spring starts from the current glide speed, so a fling past the edge
                    // slows and turns around without a jump.
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135 and 1/60 s the factor is about 0.967, so a speed of 1000 drops to
                    // about 967.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else
                {
                    vel = 0;
                }
                if (axis == 0) { position.X = pos; _velocity.X = vel; }
                else { position.Y = pos; _velocity.Y = vel; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var current = Content.AnchoredPosition;
            if (_hasPrev)
            {
                var fresh = (current - _prevPosition) / dt;
                // Blending evens out jerky pointer steps: at 1/60 s a new sample weighs about
                // 0.17, and from 0.1 s on it replaces the old speed.
                _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
            }
        }
        if (!Horizontal) _velocity.X = 0;
        if (!Vertical) _velocity.Y = 0;
        // Recorded on frames without a drag too, so the first sample of a drag spans one frame and
        // not the time since the previous drag.
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial approximation of e^-x. With smoothTime 0.1 and dt 1/60, x is 0.33 and the
        // factor about 0.72, so a spring at rest 100 away moves to about 95.6 in its first frame.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target; snapping there stops the spring from
        // swinging to the other side.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    protected internal override void OnDisable()
    {
        // A drag cut short here raises no OnEndDragEvent, because OnEndDrag returns early once the
        // flag is clear.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops gliding and springing.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;
}
