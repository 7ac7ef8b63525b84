using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tweening;

/// <summary>
/// Tweens of a transform: moves, rotations, scales, punches, shakes, jumps and paths. The transform is the
/// tween's target, so <c>Engine.Tweens.Kill(transform)</c> (or <see cref="DoKill"/>) stops them and they end
/// silently when the object is destroyed. They write the transform directly: making one allocates nothing
/// once the pools are warm.
/// </summary>
public static class TransformTweens
{
    // ---- moves ----

    public static TweenHandle DoMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenProperty.Position, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    public static TweenHandle DoMoveX(this Transform t, float x, float duration) =>
        Masked(t, TweenProperty.Position, new Vector4(x, 0f, 0f, 0f), 0b0001, duration);

    public static TweenHandle DoMoveY(this Transform t, float y, float duration) =>
        Masked(t, TweenProperty.Position, new Vector4(0f, y, 0f, 0f), 0b0010, duration);

    public static TweenHandle DoMoveZ(this Transform t, float z, float duration) =>
        Masked(t, TweenProperty.Position, new Vector4(0f, 0f, z, 0f), 0b0100, duration);

    public static TweenHandle DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    public static TweenHandle DoLocalMoveX(this Transform t, float x, float duration) =>
        Masked(t, TweenProperty.LocalPosition, new Vector4(x, 0f, 0f, 0f), 0b0001, duration);

    public static TweenHandle DoLocalMoveY(this Transform t, float y, float duration) =>
        Masked(t, TweenProperty.LocalPosition, new Vector4(0f, y, 0f, 0f), 0b0010, duration);

    public static TweenHandle DoLocalMoveZ(this Transform t, float z, float duration) =>
        Masked(t, TweenProperty.LocalPosition, new Vector4(0f, 0f, z, 0f), 0b0100, duration);

    // ---- rotations ----

    /// <summary>Turns the world rotation to <paramref name="euler"/> degrees: the shortest way, or through the
    /// full difference of the angles with <see cref="RotateMode.FullTurn"/>. Relative adds the angles.</summary>
    public static TweenHandle DoRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: false);

    public static TweenHandle DoLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: true);

    public static TweenHandle DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Make(t, TweenProperty.Rotation, TweenValueKind.Quaternion, TweenValues.FromQuaternion(end), duration);

    public static TweenHandle DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Make(t, TweenProperty.LocalRotation, TweenValueKind.Quaternion, TweenValues.FromQuaternion(end), duration);

    private static TweenHandle Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        if (mode == RotateMode.FullTurn)
            return Make(t, local ? TweenProperty.LocalEulerRotation : TweenProperty.EulerRotation, TweenValueKind.Vector3, new Vector4(euler, 0f), duration);
        var end = TweenValues.FromQuaternion(MathX.Euler(euler));
        return Make(t, local ? TweenProperty.LocalRotation : TweenProperty.Rotation, TweenValueKind.Quaternion, end, duration);
    }

    // ---- scales ----

    public static TweenHandle DoScale(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenProperty.LocalScale, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on all three axes.</summary>
    public static TweenHandle DoScale(this Transform t, float end, float duration) =>
        DoScale(t, new Vector3(end), duration);

    // ---- punches: a spring kick away from the start and back, ending exactly where it began ----

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back; <paramref name="vibrato"/>
    /// is swings per second, <paramref name="elasticity"/> (0..1) how far the swings go past the start.
    /// Punches and shakes play on linear easing unless another is set.</summary>
    public static TweenHandle DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, punch, duration, vibrato, elasticity);

    public static TweenHandle DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalScale, TweenValueKind.Vector3, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> Euler degrees and springs back.</summary>
    public static TweenHandle DoPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalRotation, TweenValueKind.Quaternion, punch, duration, vibrato, elasticity);

    // ---- shakes: random swings around the start, ending exactly where they began ----

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis,
    /// <paramref name="vibrato"/> swings per second; each swing turns away from the last by 180 degrees give or
    /// take up to <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> the swings die down
    /// towards the end. The random draws come from <see cref="TweenManager.Random"/>.</summary>
    public static TweenHandle DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>A shake in the screen plane: x and y by up to <paramref name="strength"/>.</summary>
    public static TweenHandle DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DoShakePosition(t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> Euler degrees per axis.</summary>
    public static TweenHandle DoShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.LocalRotation, TweenValueKind.Quaternion, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>A shake about the viewing axis (z) by up to <paramref name="strength"/> degrees.</summary>
    public static TweenHandle DoShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DoShakeRotation(t, duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    public static TweenHandle DoShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.LocalScale, TweenValueKind.Vector3, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>A shake of the x and y scale by up to <paramref name="strength"/>.</summary>
    public static TweenHandle DoShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DoShakeScale(t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    // ---- jumps and paths ----

    /// <summary>Moves to <paramref name="end"/> in <paramref name="numJumps"/> arcs that rise
    /// <paramref name="jumpPower"/> above the straight line (along +y; a negative power arcs downwards),
    /// landing exactly on <paramref name="end"/>. The easing shapes the whole move.</summary>
    public static TweenHandle DoJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.Position, end, jumpPower, numJumps, duration);

    public static TweenHandle DoLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.LocalPosition, end, jumpPower, numJumps, duration);

    /// <summary>Moves from where the transform stands when the tween starts through every point in turn, in
    /// straight segments at constant speed (the easing applies to the whole path). The points are copied.</summary>
    public static TweenHandle DoPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        Path(t, TweenProperty.Position, points, duration);

    public static TweenHandle DoLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        Path(t, TweenProperty.LocalPosition, points, duration);

    // ---- stopping ----

    /// <summary>Ends every tween whose target or identity is this transform; returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) =>
        t == null ? 0 : t.SceneObject.Engine.Tweens.Kill(t, complete);

    /// <summary>Completes every tween whose target or identity is this transform.</summary>
    public static int DoComplete(this Transform t) =>
        t == null ? 0 : t.SceneObject.Engine.Tweens.Complete(t);

    // ---- making ----

    private static TweenManager? Manager(Transform? t)
    {
        if (t != null) return t.SceneObject.Engine.Tweens;
        Engine.Current?.Log.Error("a transform tween was asked for on no transform; none was made");
        return null;
    }

    private static TweenHandle Make(Transform t, TweenProperty property, TweenValueKind kind, Vector4 end, float duration)
    {
        var m = Manager(t);
        return m == null ? default : new TweenHandle(m.NewTweener(property, kind, TweenMotion.Lerp, t, end, duration));
    }

    private static TweenHandle Masked(Transform t, TweenProperty property, Vector4 end, int mask, float duration)
    {
        var m = Manager(t);
        if (m == null) return default;
        var tw = m.NewTweener(property, TweenValueKind.Vector3, TweenMotion.Lerp, t, end, duration);
        tw.ChannelMask = mask;
        return new TweenHandle(tw);
    }

    private static TweenHandle Punch(Transform t, TweenProperty property, TweenValueKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var m = Manager(t);
        if (m == null) return default;
        var tw = m.NewTweener(property, kind, TweenMotion.Punch, t, default, duration);
        tw.Strength = punch;
        tw.Vibrato = Math.Max(1, vibrato);
        tw.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        tw.Ease = Ease.Linear;
        return new TweenHandle(tw);
    }

    private static TweenHandle Shake(Transform t, TweenProperty property, TweenValueKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var m = Manager(t);
        if (m == null) return default;
        var tw = m.NewTweener(property, kind, TweenMotion.Shake, t, default, duration);
        tw.Strength = strength;
        tw.Vibrato = Math.Max(1, vibrato);
        tw.Randomness = randomness;
        tw.FadeOut = fadeOut;
        tw.Ease = Ease.Linear;
        return new TweenHandle(tw);
    }

    private static TweenHandle Jump(Transform t, TweenProperty property, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var m = Manager(t);
        if (m == null) return default;
        var tw = m.NewTweener(property, TweenValueKind.Vector3, TweenMotion.Jump, t, new Vector4(end, 0f), duration);
        tw.JumpPower = jumpPower;
        tw.NumJumps = Math.Max(1, numJumps);
        return new TweenHandle(tw);
    }

    private static TweenHandle Path(Transform t, TweenProperty property, IReadOnlyList<Vector3> points, float duration)
    {
        var m = Manager(t);
        if (m == null) return default;
        if (points == null || points.Count == 0)
        {
            m.Engine.Log.Error($"a path tween on '{t.SceneObject.Name}' needs at least one point; none was made");
            return default;
        }
        var tw = m.NewTweener(property, TweenValueKind.Vector3, TweenMotion.Path, t, default, duration);
        for (int i = 0; i < points.Count; i++) tw.Points.Add(points[i]);
        return new TweenHandle(tw);
    }
}
