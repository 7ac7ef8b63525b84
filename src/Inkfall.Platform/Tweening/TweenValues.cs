/*
 * Converts floats, vectors, colours and rotations to and from the Vector4 that Tweener reads,
 * interpolates and writes. Pack and Unpack mirror each other for each type, so a change to the
 * channel order in one needs the same change in the other. KindOf tags the same five types, and a
 * type outside them throws NotSupportedException. The non-generic helpers serve Tweener's
 * transform properties, where the type is already known. Nothing here keeps state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Inkfall.Platform.Tweening;

/// <summary>Packs the supported value types into the Vector4 a tween works in, and back. The type tests are
/// on generic value types, so the JIT folds each call down to the one branch that applies.</summary>
internal static class TweenValues
{
    public static TweenValueKind KindOf<T>()
    {
        if (typeof(T) == typeof(float)) return TweenValueKind.Float;
        if (typeof(T) == typeof(Vector2)) return TweenValueKind.Vector2;
        if (typeof(T) == typeof(Vector3)) return TweenValueKind.Vector3;
        if (typeof(T) == typeof(Color)) return TweenValueKind.Color;
        if (typeof(T) == typeof(Quaternion)) return TweenValueKind.Quaternion;
        throw new NotSupportedException($"tweens of {typeof(T).Name} are not supported");
    }

    public static Vector4 Pack<T>(T value)
    {
        // Unsafe.As reinterprets the reference without converting or boxing; it is valid only
        // because the test on the same line has proved what T is. Channels the type lacks become
        // 0, so a Vector2 of (3, 4) packs to (3, 4, 0, 0).
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Color))
        {
            var c = Unsafe.As<T, Color>(ref value);
            return new Vector4(c.R, c.G, c.B, c.A);
        }
        if (typeof(T) == typeof(Quaternion)) return FromQuaternion(Unsafe.As<T, Quaternion>(ref value));
        throw new NotSupportedException($"tweens of {typeof(T).Name} are not supported");
    }

    public static T Unpack<T>(Vector4 v)
    {
        if (typeof(T) == typeof(float))
        {
            // Each branch builds a local first because Unsafe.As needs a reference to reinterpret.
            // Channels the type lacks are dropped.
            float f = v.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var x = new Vector2(v.X, v.Y);
            return Unsafe.As<Vector2, T>(ref x);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var x = new Vector3(v.X, v.Y, v.Z);
            return Unsafe.As<Vector3, T>(ref x);
        }
        if (typeof(T) == typeof(Color))
        {
            var c = new Color(v.X, v.Y, v.Z, v.W);
            return Unsafe.As<Color, T>(ref c);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            var q = ToQuaternion(v);
            return Unsafe.As<Quaternion, T>(ref q);
        }
        throw new NotSupportedException($"tweens of {typeof(T).Name} are not supported");
    }

    /// <summary>
    /// Components are copied as they are, without normalising.
    /// </summary>
    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Euler angles of a rotation in -180..180, the natural start of a full-turn rotation.</summary>
    public static Vector3 SignedEuler(Quaternion q)
    {
        var e = MathX.ToEuler(q);
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    /// <summary>
    /// Takes off one turn at most: 350 becomes -10, while 180 and negative angles pass unchanged.
    /// The result therefore stays in -180..180 only for input from -180 to 540.
    /// </summary>
    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;
}
