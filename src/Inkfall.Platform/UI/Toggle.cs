namespace Inkfall.Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/> with
/// the new state. Its check mark (<see cref="Graphic"/>) shows while it is on. In a <see cref="Group"/> only
/// one toggle is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.AllowSwitchOff && IsActiveAndEnabled && OnlyOneOn()) return;
        _isOn = value;
        UpdateGraphic();
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool OnlyOneOn()
    {
        var list = _group!.Toggles;
        for (int i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i], this) && list[i].IsOn) return false;
        return true;
    }

    private void UpdateGraphic()
    {
        if (_graphic != null) _graphic.CanvasAlpha = _isOn ? 1f : 0f;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Flips the toggle as a click would (only when active and interactable); returns whether it flipped.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        bool before = _isOn;
        IsOn = !_isOn;
        return _isOn != before;
    }
}
