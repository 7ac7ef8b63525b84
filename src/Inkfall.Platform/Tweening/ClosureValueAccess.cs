using System.Numerics;

namespace Inkfall.Platform.Tweening;

/// <summary>Access through a plain getter and setter pair (closures over whatever they animate).</summary>
internal sealed class ClosureValueAccess<TValue> : ValueAccess
{
    public static readonly ClosureValueAccess<TValue> Instance = new();

    public override Vector4 Get(object? target, Delegate getter) => TweenValues.Pack(((Func<TValue>)getter)());

    public override void Set(object? target, Delegate setter, Vector4 value) =>
        ((Action<TValue>)setter)(TweenValues.Unpack<TValue>(value));
}
