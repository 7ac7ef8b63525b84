using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// The press of a level piece: a tap on its collider (and, when asked, a touch of the drawn line) lets go
/// of a held wheel, starts a moving pile or opens a trapdoor, once. Level templates wire it to the piece it drives.
/// </summary>
public class TapTrigger : Component, ICollisionListener2D, ITriggerListener2D
{
    /// <summary>Name of the scene object whose camera turns screen points into the level's world.</summary>
    public const string GameCameraName = "GameCamera";

    /// <summary>The area that takes the tap; the object's own collider when not set.</summary>
    public Collider2D? tapArea;

    public WheelEvent? wheel;
    public MovingPile? pile;
    public Trapdoor? trapdoor;

    /// <summary>The direction a started pile takes: towards P1 (true) or P0 (false).</summary>
    public bool pileTowardsP1 = true;

    /// <summary>The drawn line touching the area also presses it.</summary>
    public bool pressByLine;

    /// <summary>Whether the press has happened.</summary>
    public bool pressed;

    protected override void Update()
    {
        if (pressed || !Engine.Input.PointerPressed) return;
        var area = tapArea ?? GetComponent<Collider2D>();
        if (area == null || area.IsDestroyed) return;
        var camera = Engine.Find(GameCameraName)?.GetComponent<Camera>() ?? Camera.Main;
        if (camera == null) return;
        var pointer = Engine.Input.PointerPosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -camera.Transform.Position.Z));
        if (area.OverlapPoint(new Vector2(world.X, world.Y))) Press();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (pressByLine && RoleContacts.Is(collision, ObjectTags.Line)) Press();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (pressByLine && RoleContacts.Is(other, ObjectTags.Line)) Press();
    }

    /// <summary>Drives the wired piece, once.</summary>
    public void Press()
    {
        if (pressed) return;
        pressed = true;
        if (wheel != null && !wheel.IsDestroyed) wheel.ClickEvent();
        if (pile != null && !pile.IsDestroyed) pile.MoveTween(pileTowardsP1);
        if (trapdoor != null && !trapdoor.IsDestroyed) trapdoor.Open();
    }
}
