using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Scene;

/// <summary>The engine's physics: made the first time something asks for it.</summary>
public sealed partial class Engine
{
    private Physics2D? _physics2D;
    private Physics3D? _physics3D;

    /// <summary>The 2D physics (bodies, colliders, contacts, ray casts, point forces).</summary>
    public Physics2D Physics2D => _physics2D ??= GetOrAddSystem(static e => new Physics2D(e));

    /// <summary>Ray casts against the 3D colliders (the drawable surface, pointer tracking).</summary>
    public Physics3D Physics3D => _physics3D ??= GetOrAddSystem(static e => new Physics3D(e));

    /// <summary>Counts and logs an exception thrown by a callback that a system runs for a component.</summary>
    internal void ReportCallbackError(string phase, Component c, Exception ex)
    {
        CallbackErrors++;
        Log.Error($"{phase} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
    }
}
