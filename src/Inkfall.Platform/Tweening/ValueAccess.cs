using System.Numerics;

namespace Inkfall.Platform.Tweening;

/// <summary>Reads and writes a tween's value through the getter and setter it was made with. One shared
/// instance exists per target and value type, so making a tween allocates no adapter.</summary>
internal abstract class ValueAccess
{
    public abstract Vector4 Get(object? target, Delegate getter);
    public abstract void Set(object? target, Delegate setter, Vector4 value);
}
