/*
 * Runs the movement components on a headless host whose frames have a fixed length, and checks
 * where objects end up after a known number of them. A test creates an object, sets the
 * component's fields, calls Step or StepUntil, then compares position, heading, speed or callback
 * counts with values worked out by hand. Nothing moves between steps, so expected results follow
 * from frames times frame length. Frames last 1/60 s unless a test asks for another length, which
 * makes 60 steps one simulated second.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class MotionTests
{
    private static HeadlessHost Host(double frame = 1.0 / 60.0) =>
        new(log: new Log { WriteToConsole = false }, frameSeconds: frame, components: TestComponents.Registry);

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector and not each
    /// axis by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void MoveTo_KeepsItsSpeedWithinTheLimits()
    {
        var host = Host();
        var mover = host.Engine.CreateObject<BhvMoveTo>("mover");
        // Asks for 2 with a limit of 1: the limit wins, so one second covers exactly 1 unit.
        mover.setSpeed(2f, 1f, 0f);
        mover.MoveTo(new Vector3(100, 0, 0));
        host.Step(60);
        Near(new Vector3(1, 0, 0), mover.Transform.Position);
        Assert.Equal(1f, mover.speed);

        // The third argument changes the speed by -1 per second, so 0.5 is used up after 30 frames
        // and must stop at 0 rather than turn negative and drive the mover backwards.
        mover.setSpeed(0.5f, 1f, -1f);
        var at = mover.Transform.Position;
        host.Step(60);
        Assert.Equal(0f, mover.speed);
        // The exact area is 0.5 * 0.5 / 2 = 0.125. Summed in frames it is about 0.121 or 0.129,
        // depending on whether speed drops before or after the move, and the range admits both.
        Assert.InRange(mover.Transform.Position.X - at.X, 0.12f, 0.13f); // 0.5 s slowing from 0.5 to 0
        at = mover.Transform.Position;
        host.Step(10);
        Assert.Equal(at, mover.Transform.Position);
        // Running out of speed is not arrival: the target at x = 100 is still pending, so the
        // mover counts as running.
        Assert.True(mover.isRunning);
    }

    [Fact]
    public void MoveTo_ArrivesFacingTheTarget_AndFinishesOnce()
    {
        var host = Host();
        var mover = host.Engine.CreateObject<BhvMoveTo>("mover");
        int finished = 0;
        mover.onFinishEvents.AddListener(() => finished++);
        mover.setSpeed(3f, 3f, 0f);
        mover.MoveTo(new Vector3(0, 2, 0));
        host.Step(1);
        Near(Vector3.UnitY, mover.Transform.Forward);
        // 2 units at 3 per second take 40 frames, so the remaining 20 would expose a finish event
        // raised more than once.
        host.Step(60);
        Near(new Vector3(0, 2, 0), mover.Transform.Position, 1e-5f);
        Assert.Equal(1, finished);
        Assert.False(mover.isRunning);

        mover.followForever = true;
        // The new target is 0.05 away, one frame's travel at 3 per second. The count rises from 1
        // to 6, one for each of the five frames, because followForever keeps the move alive after
        // arrival.
        mover.MoveTo(new Vector3(0, 2.05f, 0));
        host.Step(5);
        Assert.Equal(6, finished); // every frame while within range
    }

    [Fact]
    public void MoveTo_FollowsAMovingObject_AndStartsByItselfWhenAskedTo()
    {
        var host = Host();
        var target = host.Engine.CreateObject("target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var mover = host.Engine.CreateObject("mover");
        // Switched off while the component is added, so that activeAtStart and the target are
        // already set when it wakes; waking is what starts the move.
        mover.SetActive(false);
        var move = mover.AddComponent<BhvMoveTo>();
        move.activeAtStart = true;
        move.targetObject = target;
        move.setSpeed(10f, 10f, 0f);
        mover.SetActive(true);
        host.Step(31); // arrives on the 30th frame, finds itself there on the 31st
        Near(new Vector3(5, 0, 0), mover.Transform.Position);
        // The move has already finished, so shifting the target does not restart it; MoveToObject
        // has to be called again. The new 3 units take 18 of the 30 frames allowed.
        target.Transform.Position = new Vector3(5, 3, 0);
        Assert.False(move.isRunning);
        move.MoveToObject(target);
        host.Step(30);
        Near(new Vector3(5, 3, 0), mover.Transform.Position);
    }

    [Fact]
    public void TrackTo_HomesOnAMovingTargetAlongATurningPath()
    {
        var host = Host();
        var target = host.Engine.CreateObject("target");
        target.Transform.Position = new Vector3(0, 0, 20);
        var missile = host.Engine.CreateObject<BhvTrackTo>("missile");
        // A half turn points forward at -z while the target lies on +z, the hardest heading to
        // recover from, since neither side is the shorter way round.
        missile.Transform.Rotation = MathX.Euler(0, 180, 0); // starts facing away
        int hits = 0, cancels = 0;
        missile.onHitTarget = () => hits++;
        missile.onCancelTarget = () => cancels++;
        missile.speed = 5f;
        missile.maxSpeed = 10f;
        missile.accel = 2f;
        missile.radian = 2f;
        missile.Track(target);
        Assert.True(missile.IsTracking);

        host.Step(1);
        Assert.True(missile.Transform.Position.Z < 0, "it first flies where it faces");
        // The 600-frame limit is ten simulated seconds, so a missile circling its target for ever
        // fails here instead of hanging the run.
        host.StepUntil(() => !missile.IsTracking, "the missile to hit", 600);
        Assert.Equal(1, hits);
        Assert.Equal(0, cancels);
        // A hit counts from half a unit away, so the missile need not land on the target's exact
        // position.
        Assert.True(Vector3.Distance(missile.Transform.Position, target.Transform.Position) <= 0.5f);
        // Exact equality shows that acceleration brought the speed up to maxSpeed and was then
        // capped there.
        Assert.Equal(10f, missile.speed);
    }

    [Fact]
    public void TrackTo_ADeactivatedTargetCancelsOnceAndStops()
    {
        var host = Host();
        var target = host.Engine.CreateObject("target");
        target.Transform.Position = new Vector3(0, 0, 50);
        var missile = host.Engine.CreateObject<BhvTrackTo>("missile");
        int hits = 0, cancels = 0;
        missile.onHitTarget = () => hits++;
        missile.onCancelTarget = () => cancels++;
        missile.Track(target.Transform);
        host.Step(5);
        // Deactivating, not destroying, the target is enough to end the chase. The loss is noticed
        // during the next step, which still moves the missile once before it stops.
        target.SetActive(false);
        var before = missile.Transform.Position;
        host.Step(1);
        Assert.True(missile.Transform.Position.Z > before.Z, "one last step towards where the target was");
        before = missile.Transform.Position;
        // Ten more frames give a second cancel or a late hit the chance to happen before the
        // counters are read.
        host.Step(10);
        Assert.Equal(before, missile.Transform.Position);
        Assert.Equal(1, cancels);
        Assert.Equal(0, hits);
        Assert.False(missile.IsTracking);
        // The reference is dropped on cancelling, so reactivating the old target has nothing left
        // to resume.
        Assert.Null(missile.target);
    }

    [Fact]
    public void TrackTo_AFixedPointIsTrackedUntilReached_InThePlaneIn2DMode()
    {
        var host = Host();
        var missile = host.Engine.CreateObject<BhvTrackTo>("missile");
        // The start and the point both have z = 0, so any z gained while turning would come from
        // steering out of the plane.
        missile.mode2d = true;
        missile.speed = 4f;
        missile.maxSpeed = 4f;
        missile.radian = 3f;
        int hits = 0;
        missile.onHitTarget = () => hits++;
        missile.Track(new Vector3(6, -3, 0));
        host.StepUntil(() => !missile.IsTracking, "the point to be reached", 600);
        Assert.Equal(1, hits);
        Assert.Equal(0f, missile.Transform.Position.Z, 4);
        Assert.True(Vector3.Distance(missile.Transform.Position, new Vector3(6, -3, 0)) <= 0.5f);

        // Tracking had already ended with the hit; what Stop adds here is setting the speed to
        // zero.
        missile.Stop();
        Assert.Equal(0f, missile.speed);
        Assert.False(missile.IsTracking);
    }

    [Fact]
    public void Bullet_FliesForwardFasterAndSinks()
    {
        // Half-second frames keep the sum short enough to do by hand, four steps making two
        // seconds.
        var host = Host(0.5);
        var bullet = host.Engine.CreateObject<BhvBullet>("bullet");
        bullet.Transform.Rotation = MathX.Euler(0, 90, 0); // forward is +x
        // Speed grows before the move: 0.5 * (1.5 + 2 + 2.5 + 3) = 4.5. Moving first, from the
        // starting speed of 1, would give 0.5 * (1 + 1.5 + 2 + 2.5) = 3.5.
        host.Step(4);
        // speeds 1.5, 2, 2.5, 3 for half a second each; 9.8 down per second throughout
        Near(new Vector3(4.5f, -19.6f, 0), bullet.Transform.Position);
        Assert.Equal(3f, bullet.speed);
    }

    [Fact]
    public void Bullet_WithoutGravityReachesATargetStraightAhead()
    {
        var host = Host();
        var bullet = host.Engine.CreateObject<BhvBullet>("bullet");
        bullet.gravity = 0f;
        bullet.acceleration = 0f;
        bullet.speed = 6f;
        var target = new Vector3(0, 0, 3);
        // 3 units at 6 per second need 30 frames of 0.1. The small allowance stops rounding in
        // those additions from costing a 31st frame.
        int frames = host.StepUntil(() => bullet.Transform.Position.Z >= target.Z - 1e-4f, "the bullet to arrive", 100);
        Assert.Equal(30, frames);
        Near(target, bullet.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Rotate_TurnsAboutItsOwnOrTheWorldsAxes()
    {
        var host = Host();
        var own = host.Engine.CreateObject<BhvRotate>("own");
        var world = host.Engine.CreateObject<BhvRotate>("world");
        foreach (var r in new[] { own, world })
        {
            r.Transform.Rotation = MathX.Euler(90, 0, 0); // tipped forward: its own up is the world's forward
            // Degrees per second, so the 60 frames below make a quarter turn.
            r.angle = new Vector3(0, 90, 0);
        }
        world.space = BhvRotate.Space.World;
        host.Step(60);
        // In a quaternion product the right-hand factor acts first. Turning about its own up takes
        // +z to +x, and the tip about x leaves that alone, so forward ends at +x.
        Near(Vector3.Transform(Vector3.UnitZ, MathX.Euler(90, 0, 0) * MathX.Euler(0, 90, 0)), own.Transform.Forward, 1e-3f);
        // With the factors swapped the tip acts first and sends +z to -y, which a turn about the
        // world's y axis does not move, so forward ends at -y.
        Near(Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0) * MathX.Euler(90, 0, 0)), world.Transform.Forward, 1e-3f);
        // Guards the comparison itself: if both orders gave the same heading, the two checks above
        // could not tell the spaces apart.
        Assert.True(Vector3.Distance(own.Transform.Forward, world.Transform.Forward) > 0.5f);
    }

    [Fact]
    public void RotateAlone_TurnsAFullCircleInSixSecondsWhateverItsParentDoes()
    {
        var host = Host();
        var parent = host.Engine.CreateObject<BhvRotate>("parent");
        parent.angle = new Vector3(0, 45, 0);
        var child = host.Engine.CreateObject("child", parent.Transform);
        child.Transform.EulerAngles = new Vector3(0, 30, 0);
        var alone = child.AddComponent<BhvRotateAlone>();
        host.Step(180);
        // 60 degrees a second for three seconds turn 30 into 210. The parent has turned 135
        // degrees meanwhile, and none of that may show in the child's world angle.
        Assert.Equal(210f, child.Transform.EulerAngles.Y, 1);
        host.Step(180);
        Assert.Equal(30f, child.Transform.EulerAngles.Y, 1);
        // The component's own counter is not wrapped: 30 + 360 stays 390 here while the transform
        // reads 30.
        Assert.Equal(390f, alone.angles.Y, 1);
    }

    [Fact]
    public void RotateAround_OrbitsThePivot()
    {
        var host = Host();
        var pivot = host.Engine.CreateObject("pivot");
        pivot.Transform.Position = new Vector3(1, 1, 0);
        var orbit = host.Engine.CreateObject<BhvRotateAround>("moon");
        orbit.Transform.Position = new Vector3(3, 1, 0);
        orbit.pivot = pivot.Transform;
        // Twice unit length on purpose: the axis gives only a direction, so the orbit must still
        // advance 90 degrees, not more.
        orbit.rotateAxis = new Vector3(0, 0, 2);
        orbit.speed = 90f;
        host.Step(60);
        // The moon starts 2 units to the right of the pivot, and a quarter turn about z puts it 2
        // units above, at (1, 3).
        Near(new Vector3(1, 3, 0), orbit.Transform.Position, 1e-3f);
        Near(Vector3.UnitY, orbit.Transform.Right, 1e-3f); // it turned with its orbit
        // A zero axis has no direction to normalise; the component must stand still instead of
        // filling the position with NaN.
        orbit.rotateAxis = Vector3.Zero;
        host.Step(5);
        Near(new Vector3(1, 3, 0), orbit.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Pin_SticksToItsTargetUntilUnpinned()
    {
        var host = Host();
        var target = host.Engine.CreateObject<BhvBullet>("target");
        target.gravity = 1f;
        var pin = host.Engine.CreateObject<BhvPin>("pin");
        pin.Pin(target.Transform);
        host.Step(10);
        // Exact equality while the target is moving means the pin copies the position after the
        // target's move in the same frame, not one frame behind.
        Assert.Equal(target.Transform.Position, pin.Transform.Position);
        pin.UnPin();
        var at = pin.Transform.Position;
        host.Step(10);
        Assert.Equal(at, pin.Transform.Position);
    }

    [Fact]
    public void Shake_StaysWithinItsAmplitudeForItsTime_ThenRestsExactly()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("thing");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var shake = obj.AddComponent<BhvShake>();
        host.Step(1);
        shake.Shake(1f, 2f);
        var rest = new Vector3(1, 2, 3);
        float largest = 0f;
        int frames = 0;
        // The cap of 200 frames makes a shake that never ends fail the count below instead of
        // looping for ever.
        while (shake.isShaking && frames < 200)
        {
            host.Step(1);
            frames++;
            var off = obj.Transform.LocalPosition - rest;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(off.X), MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Z))));
            // The bound holds per axis, so the offset's length may exceed 0.1; the extra 1e-6
            // allows for float rounding.
            Assert.True(MathF.Abs(off.X) <= 0.1f + 1e-6f && MathF.Abs(off.Y) <= 0.1f + 1e-6f && MathF.Abs(off.Z) <= 0.1f + 1e-6f);
        }
        // One second is 60 frames, and summing 1/60 may fall just short, which costs one more.
        Assert.InRange(frames, 60, 61);
        Assert.True(largest > 0.05f, "it did shake");
        // Compared without tolerance: the rest position must be put back, not merely approached,
        // or repeated shakes would make the object creep.
        Assert.Equal(rest, obj.Transform.LocalPosition);

        // A duration of 0 selects the component's default, half a second, hence about 30 frames.
        shake.Shake(0f, 1f);
        frames = host.StepUntil(() => !shake.isShaking, "the default shake to end", 100);
        Assert.InRange(frames, 30, 31);
        Assert.Equal(rest, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_InDecayModeKeeps99PercentPerFrame_AndEndsBelowTheFloor()
    {
        var host = Host();
        var shake = host.Engine.CreateObject<BhvShake>("thing");
        shake.decayMode = true;
        shake.intensity = new Vector3(0.1f, 0.05f, 0.02f);
        host.Step(1);
        // The 100 seconds asked for would be 6000 frames; in decay mode the fading amplitude ends
        // the shake long before.
        shake.Shake(100f, 1f);
        host.Step(1);
        Assert.Equal(0.099f, shake._intensity.X, 5);
        Assert.Equal(0.0495f, shake._intensity.Y, 5);
        // The largest amplitude, 0.1, falls below 0.01 after ln(0.1)/ln(0.99) = 229.1 frames.
        int frames = host.StepUntil(() => !shake.isShaking, "the decay to end", 400) + 1;
        // The added 1 is the frame stepped before the two intensity checks. 0.1 * 0.99^229 is
        // about 0.01001, still above the floor, and the 230th frame brings it to about 0.00991.
        // The smaller axes fall below earlier without ending the shake.
        Assert.Equal(230, frames);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_InMovingModeDriftsAndStaysWhereItEnds()
    {
        // Fixes the random sequence, so that the drift, and the check that it is not zero, come
        // out the same on each run.
        EngineRandom.Seed(3);
        var host = Host();
        var shake = host.Engine.CreateObject<BhvShake>("thing");
        shake.moveingMode = true;
        host.Step(1);
        shake.OnEventShake();
        // Forty frames outlast the half-second default that the parameterless call uses. Unlike
        // the other modes, this one does not put the start position back.
        host.Step(40);
        Assert.False(shake.isShaking);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void CameraFollow_SpeedUpMakesItFiveTimesFasterForItsTime()
    {
        var host = Host();
        var target = host.Engine.CreateObject("target");
        target.Transform.Position = new Vector3(12, 0, 0);
        var cam = host.Engine.CreateObject("camera").AddComponent<BhvCameraFollow>();
        cam.followTarget = target.Transform;
        // Setting followTarget is enough here: the camera begins to follow by itself on its first
        // frame, without a call to Follow.
        host.Step(1);
        Assert.True(cam.isFollow);
        Near(new Vector3(12 * 2f / 60f, 0, 0), cam.Transform.Position); // share s * dt of the way

        // Back to the origin so that the gap is 12 again and the two single-frame moves compare
        // directly: 0.4 before, 2 with the speed-up.
        cam.Transform.Position = Vector3.Zero;
        cam.SetRotateSpeedUp(2f);
        host.Step(1);
        Near(new Vector3(12 * 10f / 60f, 0, 0), cam.Transform.Position);
        // Two seconds are 120 frames. One has run, so 118 more make 119, the last with the factor
        // at 5; the next step restores 1.
        host.Step(118);
        Assert.Equal(5f, cam.followLerpSpeedPlus);
        host.Step(1);
        Assert.Equal(1f, cam.followLerpSpeedPlus);
    }

    [Fact]
    public void CameraFollow_SitsBehindTheTargetsHeading_AndTurnsWithIt()
    {
        var host = Host();
        var target = host.Engine.CreateObject("target");
        target.Transform.Position = new Vector3(1, 0, 1);
        target.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        var cam = host.Engine.CreateObject("camera").AddComponent<BhvCameraFollow>();
        // Keeps the camera from following by itself, so that the Follow call below decides target
        // and offset.
        cam.followAtStart = false;
        cam.defaultRotation = new Vector3(20, 0, 0);
        cam.Follow(target.Transform, new Vector3(0, 2, -5));
        // Places the camera without a frame passing. The offset turns with the target's heading: 5
        // behind a target facing +x is 5 towards -x, so (1, 0, 1) becomes (-4, 2, 1).
        cam.ForceSetPostion();
        Near(new Vector3(-4, 2, 1), cam.Transform.Position);
        // Rotation is eased, so ten seconds are allowed for it to settle on the target's yaw of 90
        // with the default pitch of 20.
        host.Step(600);
        Near(new Vector3(20, 90, 0), cam.Transform.EulerAngles, 1e-2f);

        cam.SetLookAtDelay(0.5f);
        host.Step(1);
        Near(Vector3.Normalize(target.Transform.Position - cam.Transform.Position), cam.Transform.Forward, 1e-3f);
        // With the step above this makes 31 frames, one more than the half second of looking at
        // the target.
        host.Step(30);
        Assert.False(cam.isLookAt);

        cam.UnFollow();
        Assert.Equal(Vector3.Zero, cam.pinOffset);
        var at = cam.Transform.Position;
        // Moved far away after UnFollow, so that any remaining link to the target would visibly
        // drag the camera.
        target.Transform.Position = new Vector3(50, 0, 0);
        host.Step(5);
        Assert.Equal(at, cam.Transform.Position);
    }
}
