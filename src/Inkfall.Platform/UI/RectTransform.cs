using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// The rectangle of an interface element, placed relative to its parent's rectangle by anchors, a pivot,
/// a size delta and an anchored position (canvas units, y up).
///
/// <para><b>How it stays in step with the object's <see cref="Transform"/>.</b> The rectangle's pivot is
/// the object's local origin, so the element is drawn and hit-tested through the Transform's world matrix:
/// rotations and scales of the element or any parent (pop-in animations, punches) apply to it and to its
/// children. The position is shared: <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// reference point, and the Transform's local x, y are always that point plus the anchored position.
/// Setting the anchored position (or anchors, pivot, size) writes the local position at once. When
/// something else moves the Transform (a tween, a world-position set), the next layout reads the new local
/// position back into the anchored position, so the move sticks and the element keeps its new place when
/// the parent later resizes. When the parent's rectangle changes, the local position is recomputed from
/// the anchored position. A component added to an object takes the object's current local position as its
/// placement; reparenting keeps the local position and derives the anchored position from it.</para>
///
/// <para>A root <see cref="Canvas"/> drives its own rectangle: it covers the screen, at the scaler's scale.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private static long _stampCounter;

    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private RectF _rect;
    private long _rectStamp;
    private long _parentStampSeen = long.MinValue;
    private bool _dirty = true;
    private bool _rederive = true;
    private bool _placedBeforeWake;
    private bool _written;
    private Vector2 _writtenLocal, _refSeen;
    private Transform? _parentSeen;
    private RectTransform? _parentRect;

    // The parts of the element, registered by the components while they are enabled.
    internal Graphic? Graphic;
    internal IClipper? Clipper;
    internal CanvasGroup? Group;
    internal Canvas? Canvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { Prepare(); _anchorMin = value; Changed(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { Prepare(); _anchorMax = value; Changed(); } }
    }

    /// <summary>The point of the rectangle (0..1 each way) that sits at the local origin.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { Prepare(); _pivot = value; Changed(); } }
    }

    /// <summary>Size minus the part the anchors stretch over the parent (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get { Prepare(); return _sizeDelta; }
        set { Prepare(); if (_sizeDelta != value) { _sizeDelta = value; Changed(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureLayout(); return _anchoredPosition; }
        set { Prepare(); if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); } }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { EnsureLayout(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { EnsureLayout(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local space: the pivot is at the origin.</summary>
    public RectF Rect
    {
        get { EnsureLayout(); return _rect; }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Changes whenever <see cref="Rect"/> changes (graphics rebuild their meshes on it).</summary>
    internal long RectStamp
    {
        get { EnsureLayout(); return _rectStamp; }
    }

    /// <summary>Anchors stretched over the whole parent with no insets.</summary>
    public void Stretch()
    {
        Prepare();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        int a = (int)axis;
        var sd = SizeDelta;
        float stretch = (a == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y));
        if (a == 0) sd.X = size - stretch;
        else sd.Y = size - stretch;
        SizeDelta = sd;
    }

    /// <summary>Anchors the element to one edge of its parent, <paramref name="inset"/> from it, with this size
    /// along that axis (what layout groups use).</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Prepare();
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        Vector2 aMin = _anchorMin, aMax = _anchorMax, sd = _sizeDelta, ap = _anchoredPosition;
        if (axis == 0)
        {
            aMin.X = anchor;
            aMax.X = anchor;
            sd.X = size;
            ap.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            aMin.Y = anchor;
            aMax.Y = anchor;
            sd.Y = size;
            ap.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        // Layout groups call this every frame: unchanged values must not count as a change.
        if (aMin == _anchorMin && aMax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition) return;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        Changed();
    }

    // ---- screen space ----
    /// <summary>Corners on the screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The screen-aligned box around the element.</summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this element's local space; false when the element is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    // ---- keeping the rectangle and the Transform in step ----
    private void Prepare() => EnsureLayout();

    private void Changed()
    {
        if (!Awoken) _placedBeforeWake = true;
        _dirty = true;
        EnsureLayout();
    }

    // A rectangle placed before it woke (by a template's values or a clone's) keeps that placement: its parent may
    // only now have its real size, so reading the placement back from the local position would shift it.
    protected internal override void Awake()
    {
        if (!_placedBeforeWake) _rederive = true;
    }

    protected internal override void OnTransformParentChanged()
    {
        _parentSeen = null;
        _parentRect = null;
        _rederive = true;
        _dirty = true;
    }

    internal RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            if (!ReferenceEquals(p, _parentSeen) || _parentRect == null || _parentRect.IsDestroyed)
            {
                _parentSeen = p;
                _parentRect = p?.SceneObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    private Vector2 ParentSize()
    {
        var p = ParentRectTransform;
        return p == null ? Vector2.Zero : p.Rect.Size;
    }

    private Vector2 ReferencePoint(in RectF parent) =>
        parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>Brings the rectangle and the Transform's local position up to date (cheap when nothing changed).</summary>
    internal void EnsureLayout() => EnsureLayout(parentUpToDate: false);

    /// <summary>Brings the rectangle up to date; with <paramref name="parentUpToDate"/> the caller has just brought
    /// the parent's up to date (a walk from the top of the tree), so the chain above is not walked again.</summary>
    internal void EnsureLayout(bool parentUpToDate)
    {
        if (IsDestroyed) return;
        var canvas = Canvas;
        if (canvas != null && canvas.IsRootCanvas)
        {
            DriveFromCanvas(canvas);
            return;
        }
        var parent = ParentRectTransform;
        RectF pr = default;
        long parentStamp = 0;
        if (parent != null)
        {
            if (!parentUpToDate) parent.EnsureLayout();
            pr = parent._rect;
            parentStamp = parent._rectStamp;
        }
        var t = Transform;
        var lp3 = t.LocalPosition;
        var lp = new Vector2(lp3.X, lp3.Y);
        if (_rederive)
        {
            _anchoredPosition = lp - ReferencePoint(pr);
            _rederive = false;
            _dirty = true;
        }
        else if (_written && lp != _writtenLocal)
        {
            // Moved from outside (a tween, a world placement): the new place becomes the anchored position.
            _anchoredPosition = lp - _refSeen;
            _writtenLocal = lp;
        }
        if (!_dirty && parentStamp == _parentStampSeen) return;

        var size = pr.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect != _rect || _rectStamp == 0)
        {
            _rect = rect;
            _rectStamp = Interlocked.Increment(ref _stampCounter);
        }
        var reference = ReferencePoint(pr);
        var desired = reference + _anchoredPosition;
        if (desired != lp) t.LocalPosition = new Vector3(desired, lp3.Z);
        _writtenLocal = desired;
        _refSeen = reference;
        _written = true;
        _parentStampSeen = parentStamp;
        _dirty = false;
    }

    private void DriveFromCanvas(Canvas canvas)
    {
        var screen = Engine.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float s = canvas.ComputeScaleFactor(w, h);
        var size = new Vector2(w / s, h / s);
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _anchoredPosition = Vector2.Zero;
        var t = Transform;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.LocalPosition != pos) t.LocalPosition = pos;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        var rect = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        if (rect != _rect || _rectStamp == 0)
        {
            _rect = rect;
            _rectStamp = Interlocked.Increment(ref _stampCounter);
        }
        _writtenLocal = new Vector2(pos.X, pos.Y);
        _refSeen = _writtenLocal;
        _written = true;
        _rederive = false;
        _dirty = false;
    }
}
