/*
 * Runs shake, punch, jump and path tweens on transforms in a headless host and reads the
 * transforms back after chosen frames. A default step is 1/60 s and a new host's first step adds
 * no tween time, so Step(1 + n) lands at n/60 s; the frame counts below rely on this. Each test
 * builds its own host, and the shake recordings also set the random seed, so results do not depend
 * on test order.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

public class MotionTests
{
    private static readonly Vector3 CameraHome = new(0f, 0f, -50f);

    /// <summary>
    /// Returns the camera's position after each frame of a one-second shake. A new host per call
    /// means two recordings can differ only through the seed.
    /// </summary>
    private static List<Vector3> RecordCameraShake(int seed)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        // Seeding has to come before the shake is made, or its random draws could come from
        // another state.
        host.Engine.Tweens.Reseed(seed);
        var cam = host.Engine.CreateObject("camera").Transform;
        cam.Position = CameraHome;
        cam.DoShakePosition(1f, new Vector3(0.15f, 0.15f, 0f), 10, 90f, true);
        var track = new List<Vector3>();
        // 62 frames: one at time zero, 60 of motion, and one more to show that the camera stays
        // put after the end.
        for (int i = 0; i < 62; i++)
        {
            host.Step();
            track.Add(cam.Position);
        }
        return track;
    }

    [Fact]
    public void Shake_StaysWithinItsStrength_FadesOut_AndEndsExactlyAtTheStart()
    {
        var track = RecordCameraShake(7);
        Assert.Equal(CameraHome, track[^1]);
        Assert.Equal(CameraHome, track[^2]); // the 60th frame of motion is the end
        Assert.All(track, p => Assert.Equal(-50f, p.Z));
        var offsets = track.Select(p => p - CameraHome).ToList();
        // The limit holds for each axis by itself, so the offset's length may reach about 0.21,
        // more than the strength of 0.15.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.1501f && MathF.Abs(o.Y) <= 0.1501f));
        // The first 20 frames are set against those from index 45 on. Requiring some early
        // movement keeps a shake that does nothing from passing the limits above.
        float early = offsets.Take(20).Max(o => o.Length());
        float late = offsets.Skip(45).Max(o => o.Length());
        Assert.True(early > 0.05f, $"the shake barely moved: {early}");
        Assert.True(late < early, "a fading shake dies down");
    }

    [Fact]
    public void Shake_RepeatsExactlyForTheSameSeed()
    {
        Assert.Equal(RecordCameraShake(7), RecordCameraShake(7));
        // Guards against a shake that ignores the seed, which would still pass the line above.
        Assert.NotEqual(RecordCameraShake(7), RecordCameraShake(8));
    }

    [Fact]
    public void RotationAndScaleShakes_AndPunches_ReturnToTheirStart()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("button").Transform;
        var start = MathX.Euler(0f, 0f, 20f);
        t.LocalRotation = start;
        t.LocalScale = new Vector3(2f, 2f, 1f);
        // The shake and the punch run on one transform at the same time, each on its own property,
        // so neither may disturb the other's return.
        t.DoShakeRotation(0.5f, 30f);
        t.DoPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.5f, 10, 1f);
        var p = host.Engine.CreateObject("dot").Transform;
        p.LocalPosition = new Vector3(1f, 2f, 3f);
        p.DoPunchPosition(new Vector3(0f, 1f, 0f), 0.5f, 10, 0f);

        float maxScale = 0f, minY = float.MaxValue;
        bool turned = false;
        // Half a second is 30 frames; the rest are the first step and four spare ones, so the
        // final values are read after the tweens have ended.
        for (int i = 0; i < 35; i++)
        {
            host.Step();
            maxScale = MathF.Max(maxScale, t.LocalScale.X);
            minY = MathF.Min(minY, p.LocalPosition.Y);
            // The absolute dot product is the cosine of half the angle between two rotations, and
            // ignores that q and -q are the same turn. Below 0.999 means more than about 5 degrees
            // away from the start.
            turned |= MathF.Abs(Quaternion.Dot(t.LocalRotation, start)) < 0.999f;
        }
        Assert.True(turned);
        Assert.True(maxScale > 2.15f);
        Assert.True(minY >= 2f - 1e-5f, "elasticity 0 never swings below the start");
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, start)) > 0.99999f);
        Assert.Equal(new Vector3(2f, 2f, 1f), t.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), p.LocalPosition);
    }

    [Fact]
    public void Jump_ArcsByItsPower_AndLandsExactlyOnTheEnd()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("coin").Transform;
        var end = new Vector3(3f, -1f, 0.5f);
        t.DoJump(end, 2f, 2, 1f).SetEase(Ease.Linear);
        // Two arcs in one second peak at 0.25 s and 0.75 s. At 0.25 s the straight line is at x =
        // 3 * 0.25 = 0.75 and y = -0.25, and the full power of 2 is added to y.
        host.Step(1 + 15); // top of the first of two arcs
        Assert.Equal(0.75f, t.Position.X, 3);
        Assert.Equal(-0.25f + 2f, t.Position.Y, 3);
        host.Step(15);     // between the arcs: on the straight line
        Assert.Equal(-0.5f, t.Position.Y, 3);
        host.Step(30);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void Path_PassesThroughEveryPointAtConstantSpeed_AndRestartsEndlessly()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var hand = host.Engine.CreateObject("hand").Transform;
        var points = new[] { new Vector3(0f, 0f, -2f), new Vector3(1f, 0f, -2f), new Vector3(1f, 1f, -2f), new Vector3(0f, 1f, -2f) };
        // Starting on the first point leaves no lead-in stretch, so the path is exactly three
        // units long.
        hand.Position = points[0];
        // Three unit segments at one unit per second.
        hand.DoPath(points, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetId(hand);
        points[1] = new Vector3(9f, 9f, 9f); // the tween keeps its own copy

        host.Step(1 + 60);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -2f), hand.Position) < 1e-3f, $"at 1 s: {hand.Position}");
        host.Step(60);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, -2f), hand.Position) < 1e-3f, $"at 2 s: {hand.Position}");
        // Stops at 179/60 s because a restarting loop may show either the last or the first point
        // at exactly 3 s.
        host.Step(59); // one frame before the end, a frame's travel (1/60) short of the last point
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, -2f), hand.Position) < 0.02f, $"near 3 s: {hand.Position}");
        host.Step(1 + 30); // half a unit into the second run: back on the first segment
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, -2f), hand.Position) < 1e-3f, $"{hand.Position}");
        Assert.True(host.Engine.Tweens.IsTweening(hand));
    }

    [Fact]
    public void Path_WithEaseOutSine_FollowsTheCurveAlongTheWholeLength()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var hand = host.Engine.CreateObject("hand").Transform;
        // The path begins at the transform's own position, the origin, so the way to the first
        // point counts too: 2 + 2 = 4 units. Easing each segment separately would give another
        // position at half time.
        hand.DoPath(new[] { new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) }, 1f).SetEase(Ease.OutSine);
        host.Step(1 + 30);
        float along = Easing.Evaluate(Ease.OutSine, 0.5f) * 4f; // 2.83 of 4 units: on the second segment
        Assert.Equal(2f, hand.Position.X, 3);
        Assert.Equal(along - 2f, hand.Position.Y, 3);
    }
}
