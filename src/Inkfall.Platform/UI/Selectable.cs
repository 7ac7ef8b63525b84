/*
 * Keeps two pointer flags, derives one state from them and from interactability, and moves the
 * target graphic's TintColor towards that state's colour. The pointer handlers only set flags;
 * Update recomputes the state and tint each frame, so changes to Interactable, a group above or
 * Colors show without any notification. Enabling applies the tint at once, while disabling clears
 * the flags and returns the graphic to white.
 */
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Base of the widgets the player presses (buttons, toggles, sliders, drop-downs). It is interactable when
/// its own <see cref="Interactable"/> is set and no <see cref="CanvasGroup"/> above it switches interaction
/// off; it shows its state (normal, hovered, pressed, disabled) by tinting <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    /// <summary>
    /// Limits the lookup to one attempt, so an object without a graphic is not searched every
    /// frame; a graphic added after that has to be assigned.
    /// </summary>
    private bool _targetSearched;

    protected bool IsPointerDown { get; private set; }
    protected bool IsPointerInside { get; private set; }

    /// <summary>The widget's own enabled switch.</summary>
    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_target == null && !_targetSearched)
            {
                _target = SceneObject.GetComponent<Graphic>();
                _targetSearched = true;
            }
            return _target;
        }
        set
        {
            // The graphic being replaced would otherwise keep its last state colour, since nothing
            // here updates it any more.
            if (_target != null && !ReferenceEquals(_target, value)) _target.TintColor = Color.White;
            _target = value;
            // Assigning null also counts as searched, so it turns tinting off instead of bringing
            // back the automatic lookup.
            _targetSearched = true;
        }
    }

    /// <summary>Interactable, with no group above switching interaction off.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>
    /// The order sets the priority: disabled hides a press, and a press outranks hovering. A held
    /// press stays Pressed even when the pointer leaves the widget.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        IsPointerDown ? SelectionState.Pressed :
        IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    private Color TargetTint()
    {
        var c = Colors;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => c.DisabledColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Highlighted => c.HighlightedColor,
            _ => c.NormalColor,
        };
        return tint * c.ColorMultiplier;
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        // Without this, a widget disabled during a press or hover could come back still showing
        // it.
        IsPointerDown = false;
        IsPointerInside = false;
        var g = TargetGraphic;
        if (g != null) g.TintColor = Color.White;
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        // Without colour tinting the goal is white, so switching Transition off fades out a tint
        // already applied.
        var target = Transition == SelectableTransition.ColorTint ? TargetTint() : Color.White;
        var current = g.TintColor;
        if (current == target) return;
        float duration = Colors.FadeDuration;
        if (instant || duration <= 0f)
        {
            g.TintColor = target;
            return;
        }
        // FadeDuration is the time for a channel to change by a full 1. With 0.1 s and a frame of
        // 0.02 s the step is 0.2, so a channel going from 1 to 0.5 passes 0.8 and 0.6 and arrives
        // on the third frame.
        float step = Time.UnscaledDeltaTime / duration;
        g.TintColor = new Color(Toward(current.R, target.R, step), Toward(current.G, target.G, step),
            Toward(current.B, target.B, step), Toward(current.A, target.A, step));
    }

    /// <summary>
    /// Lands exactly on the goal once within a step, which lets the equality check in ApplyTint end
    /// the fade.
    /// </summary>
    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // A press that begins while the widget is not interactable is not recorded, so enabling it
        // mid-press does not show it as pressed.
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>
    /// Hovering is tracked even while not interactable, so the highlight appears as soon as
    /// interaction returns.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
}
