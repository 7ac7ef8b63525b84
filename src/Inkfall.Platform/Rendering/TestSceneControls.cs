/*
 * Turns the pointer's state into button, toggle and slider state once a frame, then redraws all
 * three from it. Start saves the button's colour before the first Apply, which writes over it.
 * Update handles press, drag and release in that order and ends with Apply, so a change shows in
 * the same frame.
 */
using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>Makes the test scene's button, toggle and slider (drawn as shapes) answer the pointer: the button
/// darkens while held and counts presses, the toggle flips on a press, the slider follows a drag.</summary>
public sealed class TestSceneControls : Component
{
    public SpriteRenderer? Button;
    public SpriteRenderer? ToggleTrack;
    public SpriteRenderer? ToggleKnob;
    public SpriteRenderer? SliderTrack;
    public SpriteRenderer? SliderFill;
    public SpriteRenderer? SliderKnob;

    public float SliderValue;
    public bool ToggleOn = true;
    public int ButtonPresses;

    private static readonly Color ToggleOnColor = Color.Hex("#7E57C2");
    private static readonly Color ToggleOffColor = Color.Hex("#B0B0B0");
    /// <summary>
    /// Darkening starts from this saved colour, not from Button.Color, or a held button would get
    /// darker with each frame.
    /// </summary>
    private Color _buttonColor;
    private bool _dragging;
    private bool _buttonHeld;

    protected internal override void Start()
    {
        if (Button != null) _buttonColor = Button.Color;
        Apply();
    }

    protected internal override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var input = Engine.Input;
        var world = cam.ScreenToWorldPoint(new Vector3(input.PointerPosition, 50f));
        var p = new Vector2(world.X, world.Y);

        if (input.PointerPressed)
        {
            if (Hit(Button, p)) _buttonHeld = true;
            if (Hit(ToggleTrack, p)) ToggleOn = !ToggleOn;
            // The grab area reaches 0.4 past each side: a 4 by 0.2 track takes presses over 4.8 by
            // 1.
            if (SliderTrack != null && Grow(SliderTrack.Bounds, 0.4f).Contains(p)) _dragging = true;
        }
        if (_dragging && input.PointerHeld && SliderTrack != null)
        {
            var b = SliderTrack.Bounds;
            // With the track's left edge at -2 and width 4, a pointer at 1 gives 3 / 4 = 0.75;
            // past either end it stops at 0 or 1.
            SliderValue = Math.Clamp((p.X - b.X) / b.Width, 0f, 1f);
        }
        if (input.PointerReleased)
        {
            // Counts a press that began and ended on the button; sliding off before the release
            // drops it.
            if (_buttonHeld && Hit(Button, p)) ButtonPresses++;
            _buttonHeld = false;
            _dragging = false;
        }
        Apply();
    }

    private static bool Hit(SpriteRenderer? r, Vector2 p) => r != null && r.Bounds.Contains(p);

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private void Apply()
    {
        if (Button != null) Button.Color = _buttonHeld ? _buttonColor * new Color(0.75f, 0.75f, 0.75f) : _buttonColor;
        if (ToggleKnob != null && ToggleTrack != null)
        {
            var c = ToggleTrack.Transform.LocalPosition;
            ToggleKnob.Transform.LocalPosition = c + new Vector3(ToggleOn ? 0.45f : -0.45f, 0, 0);
            ToggleTrack.Color = ToggleOn ? ToggleOnColor : ToggleOffColor;
        }
        if (SliderTrack != null && SliderFill != null && SliderKnob != null)
        {
            float w = SliderTrack.Size.X;
            var left = SliderTrack.Transform.LocalPosition - new Vector3(w / 2f, 0, 0);
            SliderFill.Transform.LocalPosition = left;
            // At width 4 and value 0.25 the fill is 1 wide; below 0.06 it stays at 0.24.
            SliderFill.Size = new Vector2(MathF.Max(0.24f, w * SliderValue), SliderFill.Size.Y);
            SliderKnob.Transform.LocalPosition = left + new Vector3(w * SliderValue, 0, 0);
        }
    }
}
