namespace Inkfall.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear trigger overlaps. Delivered like contacts (after the step, to the
/// collider's object and to its body's object). <c>other</c> is the collider on the far side of the overlap.
/// </summary>
public interface ITriggerListener2D
{
    /// <summary>A collider started overlapping a trigger (or, seen from the trigger, entered it).</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>The overlap ended (also when one of them is disabled or destroyed).</summary>
    void OnTriggerExit2D(Collider2D other) { }
}
