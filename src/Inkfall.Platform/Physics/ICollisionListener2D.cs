namespace Inkfall.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear solid contacts. Called after the physics step (never while the
/// world is stepping), on the components of the collider's object and of its body's object (once when they are
/// the same object). Handlers may create, destroy, activate and re-parent objects. The <see cref="Collision2D"/>
/// is reused: read it during the call, copy what you keep.
/// </summary>
public interface ICollisionListener2D
{
    /// <summary>Two colliders started touching.</summary>
    void OnCollisionEnter2D(Collision2D collision);

    /// <summary>Two colliders stopped touching (also when one of them is disabled or destroyed).</summary>
    void OnCollisionExit2D(Collision2D collision) { }
}
