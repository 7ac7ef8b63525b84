using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Tweening;

/// <summary>A tween of one value: from its start (read when the tween starts) to its end, or one of the
/// special motions (shake, punch, jump, path) around or from it.</summary>
internal sealed class Tweener : Tween
{
    internal const int AllChannels = 0b1111;

    internal TweenProperty Property;
    internal TweenValueKind Kind;
    internal TweenMotion Motion;
    internal ValueAccess? Access;
    internal Delegate? Getter;
    internal Delegate? Setter;
    /// <summary>Channels (x, y, z, w bits) the tween writes; the others keep what the property holds.</summary>
    internal int ChannelMask = AllChannels;

    internal Vector4 Start;
    internal Vector4 End;
    internal Vector4 Change;
    internal bool StartSet;
    internal bool Relative;
    internal bool SpeedBased;

    // Shake, punch and jump settings.
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal float Elasticity;
    internal float JumpPower;
    internal int NumJumps;

    /// <summary>Path points (the start is put in front when the tween starts) or shake waypoints.</summary>
    internal readonly List<Vector3> Points = new();
    /// <summary>Distance along the path at each point.</summary>
    private readonly List<float> _distances = new();
    private float _pathLength;
    private int _segments;

    // ---- reading and writing the property ----

    internal Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Accessor: return Access!.Get(Target, Getter!);
            case TweenProperty.Position: return new Vector4(TargetTransform.Position, 0f);
            case TweenProperty.LocalPosition: return new Vector4(TargetTransform.LocalPosition, 0f);
            case TweenProperty.LocalScale: return new Vector4(TargetTransform.LocalScale, 0f);
            case TweenProperty.Rotation: return TweenValues.FromQuaternion(TargetTransform.Rotation);
            case TweenProperty.LocalRotation: return TweenValues.FromQuaternion(TargetTransform.LocalRotation);
            case TweenProperty.EulerRotation: return new Vector4(TweenValues.SignedEuler(TargetTransform.Rotation), 0f);
            case TweenProperty.LocalEulerRotation: return new Vector4(TweenValues.SignedEuler(TargetTransform.LocalRotation), 0f);
            default: return default;
        }
    }

    internal void Write(Vector4 v)
    {
        if (ChannelMask != AllChannels)
        {
            var cur = Read();
            v = new Vector4(
                (ChannelMask & 1) != 0 ? v.X : cur.X,
                (ChannelMask & 2) != 0 ? v.Y : cur.Y,
                (ChannelMask & 4) != 0 ? v.Z : cur.Z,
                (ChannelMask & 8) != 0 ? v.W : cur.W);
        }
        switch (Property)
        {
            case TweenProperty.Accessor: Access!.Set(Target, Setter!, v); break;
            case TweenProperty.Position: TargetTransform.Position = TweenValues.Xyz(v); break;
            case TweenProperty.LocalPosition: TargetTransform.LocalPosition = TweenValues.Xyz(v); break;
            case TweenProperty.LocalScale: TargetTransform.LocalScale = TweenValues.Xyz(v); break;
            case TweenProperty.Rotation: TargetTransform.Rotation = TweenValues.ToQuaternion(v); break;
            case TweenProperty.LocalRotation: TargetTransform.LocalRotation = TweenValues.ToQuaternion(v); break;
            case TweenProperty.EulerRotation: TargetTransform.Rotation = MathX.Euler(TweenValues.Xyz(v)); break;
            case TweenProperty.LocalEulerRotation: TargetTransform.LocalRotation = MathX.Euler(TweenValues.Xyz(v)); break;
        }
    }

    private Transform TargetTransform => Unsafe.As<Transform>(Target!);

    private bool TargetGone => Target != null && SceneLiveness.IsDestroyed(Target);

    // ---- from ----

    /// <summary>Swaps the ends: the tween runs from its given end to the value the property holds now, and the
    /// start is shown at once.</summary>
    internal void SwapFrom()
    {
        if (Motion != TweenMotion.Lerp || TargetGone) return;
        var current = Read();
        var start = Relative ? Combine(current, End) : End;
        Relative = false;
        End = current;
        SetStart(start);
    }

    /// <summary>Starts from <paramref name="start"/> instead of the value the property holds, shown at once.</summary>
    internal void SetStart(Vector4 start)
    {
        Start = start;
        StartSet = true;
        if (!TargetGone) Write(start);
    }

    private Vector4 Combine(Vector4 a, Vector4 b) =>
        Kind == TweenValueKind.Quaternion
            ? TweenValues.FromQuaternion(Quaternion.Normalize(TweenValues.ToQuaternion(a) * TweenValues.ToQuaternion(b)))
            : a + b;

    // ---- the tween ----

    protected override void Startup()
    {
        if (!StartSet && !TargetGone) Start = Read();
        if (Relative && (Motion == TweenMotion.Lerp || Motion == TweenMotion.Jump))
        {
            End = Combine(Start, End);
            Relative = false;
        }
        Change = End - Start;
        switch (Motion)
        {
            case TweenMotion.Path: BuildPath(); break;
            case TweenMotion.Shake: BuildShake(); break;
        }
        if (SpeedBased && Parent == null)
        {
            float speed = Duration;
            Duration = speed > 0f ? Distance() / speed : 0f;
        }
    }

    private float Distance()
    {
        switch (Motion)
        {
            case TweenMotion.Path: return _pathLength;
            case TweenMotion.Jump: return TweenValues.Xyz(Change).Length();
            case TweenMotion.Lerp:
                if (Kind == TweenValueKind.Quaternion)
                {
                    float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(TweenValues.ToQuaternion(Start), TweenValues.ToQuaternion(End))));
                    return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
                }
                var c = Change;
                return new Vector4(
                    (ChannelMask & 1) != 0 ? c.X : 0f, (ChannelMask & 2) != 0 ? c.Y : 0f,
                    (ChannelMask & 4) != 0 ? c.Z : 0f, (ChannelMask & 8) != 0 ? c.W : 0f).Length();
            default: return 0f; // shakes and punches keep their duration
        }
    }

    protected override void Render(int loop, float local, float progress, bool quiet)
    {
        if (TargetGone) return;
        float e = EaseValue(progress);
        if (!Alive) return; // a failing custom curve may have ended it
        Write(Evaluate(e));
    }

    private Vector4 Evaluate(float e)
    {
        switch (Motion)
        {
            case TweenMotion.Shake: return Offset(ShakeOffset(e));
            case TweenMotion.Punch: return Offset(Strength * PunchCurve(e));
            case TweenMotion.Jump:
                {
                    var p = e == 1f ? End : Start + Change * e;
                    float u = Math.Clamp(e, 0f, 1f) * NumJumps;
                    float f = u - MathF.Floor(u);
                    p.Y += JumpPower * 4f * f * (1f - f);
                    return p;
                }
            case TweenMotion.Path: return new Vector4(PathPoint(e), 0f);
            default:
                if (e == 0f) return Start;
                if (e == 1f) return End;
                if (Kind == TweenValueKind.Quaternion)
                    return TweenValues.FromQuaternion(Quaternion.Slerp(TweenValues.ToQuaternion(Start), TweenValues.ToQuaternion(End), e));
                return Start + Change * e;
        }
    }

    /// <summary>The start value moved by an offset: added to positions and scales, turned by for rotations.</summary>
    private Vector4 Offset(Vector3 offset)
    {
        if (Kind == TweenValueKind.Quaternion)
        {
            if (offset == Vector3.Zero) return Start;
            return TweenValues.FromQuaternion(TweenValues.ToQuaternion(Start) * MathX.Euler(offset));
        }
        return Start + new Vector4(offset, 0f);
    }

    // ---- punch: a spring that decays to rest, back at the start exactly at the end ----

    private float PunchCurve(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int halfWaves = Math.Max(1, (int)MathF.Round(Vibrato * Duration));
        float s = MathF.Sin(t * halfWaves * MathF.PI);
        if (s < 0f) s *= Elasticity; // elasticity 0 never swings past the start
        return s * (1f - t);
    }

    // ---- shake: waypoints drawn from the engine's seeded random when the shake starts ----

    private void BuildShake()
    {
        Points.Clear();
        int n = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        var rnd = Manager.Random;
        float spread = Math.Clamp(Randomness, 0f, 180f);
        float a = (float)(rnd.NextDouble() * 360.0);
        float b = (float)(rnd.NextDouble() * 360.0);
        Points.Add(Vector3.Zero);
        for (int k = 1; k < n; k++)
        {
            float amp = FadeOut ? (float)(n - k) / n : 1f;
            // Each swing heads roughly the opposite way of the last; randomness bends it by up to that many degrees.
            a += 180f + (float)((rnd.NextDouble() * 2.0 - 1.0) * spread);
            b += 180f + (float)((rnd.NextDouble() * 2.0 - 1.0) * spread);
            var dir = new Vector3(MathF.Cos(a * MathX.Deg2Rad), MathF.Sin(a * MathX.Deg2Rad), MathF.Cos(b * MathX.Deg2Rad));
            Points.Add(Strength * dir * amp);
        }
        Points.Add(Vector3.Zero);
        _segments = n;
    }

    private Vector3 ShakeOffset(float t)
    {
        if (t <= 0f || t >= 1f || _segments == 0) return Vector3.Zero;
        float seg = t * _segments;
        int i = Math.Min((int)seg, _segments - 1);
        return Vector3.Lerp(Points[i], Points[i + 1], seg - i);
    }

    // ---- path: straight segments walked at constant speed ----

    private void BuildPath()
    {
        Points.Insert(0, TweenValues.Xyz(Start));
        _distances.Clear();
        _distances.Add(0f);
        float total = 0f;
        for (int i = 1; i < Points.Count; i++)
        {
            total += Vector3.Distance(Points[i - 1], Points[i]);
            _distances.Add(total);
        }
        _pathLength = total;
        End = new Vector4(Points[^1], 0f);
    }

    private Vector3 PathPoint(float e)
    {
        int last = Points.Count - 1;
        if (e <= 0f || _pathLength <= 0f) return e >= 1f ? Points[last] : Points[0];
        if (e >= 1f) return Points[last];
        float d = e * _pathLength;
        // Binary search for the segment that holds distance d.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid;
        }
        float len = _distances[hi] - _distances[lo];
        float f = len > 0f ? (d - _distances[lo]) / len : 1f;
        return Vector3.Lerp(Points[lo], Points[hi], f);
    }

    internal override void Reset()
    {
        base.Reset();
        Property = TweenProperty.Accessor;
        Kind = TweenValueKind.Float;
        Motion = TweenMotion.Lerp;
        Access = null;
        Getter = Setter = null;
        ChannelMask = AllChannels;
        Start = End = Change = default;
        StartSet = Relative = SpeedBased = false;
        Strength = default;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        Elasticity = 0f;
        JumpPower = 0f;
        NumJumps = 0;
        Points.Clear();
        _distances.Clear();
        _pathLength = 0f;
        _segments = 0;
    }
}
