using System.Numerics;

namespace Inkfall.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked) that the
/// player sets by pressing or dragging along the slider. The fill rectangle's anchors span from the start
/// to the value and the handle's anchors sit at the value, so both follow any size of slider.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private RectTransform? _fill, _handle;
    private float _dragOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The fill area's child that grows with the value (its parent is the area it fills).</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    /// <summary>The handle (its parent is the area it slides in, and the area presses map to).</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 along the slider.</summary>
    public float NormalizedValue
    {
        get => MathX.Approximately(_min, _max) ? 0f : MathX.InverseLerp(_min, _max, _value);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (_fill != null && !_fill.IsDestroyed)
        {
            var fillImage = _fill.SceneObject.GetComponent<Image>();
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (fillImage != null && fillImage.Type == ImageType.Filled)
            {
                fillImage.FillAmount = n;
            }
            else if (Reversed)
            {
                if (axis == 0) aMin.X = 1f - n; else aMin.Y = 1f - n;
            }
            else
            {
                if (axis == 0) aMax.X = n; else aMax.Y = n;
            }
            _fill.AnchorMin = aMin;
            _fill.AnchorMax = aMax;
        }
        if (_handle != null && !_handle.IsDestroyed)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            if (axis == 0) { aMin.X = at; aMax.X = at; }
            else { aMin.Y = at; aMax.Y = at; }
            _handle.AnchorMin = aMin;
            _handle.AnchorMax = aMax;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>The area presses map onto: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform ClickArea =>
        _handle?.ParentRectTransform ?? _fill?.ParentRectTransform ?? SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _dragOffset = 0f;
        // Pressing the handle keeps it where it was grabbed; pressing elsewhere jumps there.
        if (_handle != null && _handle.ContainsScreenPoint(eventData.Position) && _handle.ScreenPointToLocal(eventData.Position, out var local))
            _dragOffset = AxisIndex == 0 ? local.X : local.Y;
        else
            UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    private void UpdateDrag(Vector2 screen)
    {
        var area = ClickArea;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.Rect;
        int axis = AxisIndex;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        float p = (axis == 0 ? local.X - r.X : local.Y - r.Y) - _dragOffset;
        float n = Math.Clamp(p / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
