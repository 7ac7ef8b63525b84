using System.Numerics;

namespace Inkfall.Platform.Tweening;

/// <summary>Access through a getter and setter that take the target (static lambdas need no closure).</summary>
internal sealed class TargetValueAccess<TTarget, TValue> : ValueAccess where TTarget : class
{
    public static readonly TargetValueAccess<TTarget, TValue> Instance = new();

    public override Vector4 Get(object? target, Delegate getter) =>
        TweenValues.Pack(((Func<TTarget, TValue>)getter)((TTarget)target!));

    public override void Set(object? target, Delegate setter, Vector4 value) =>
        ((Action<TTarget, TValue>)setter)((TTarget)target!, TweenValues.Unpack<TValue>(value));
}
