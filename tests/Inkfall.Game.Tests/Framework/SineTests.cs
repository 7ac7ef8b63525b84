/*
 * Checks the wave function on its own, then the behaviours that apply it to a transform: a single
 * sine, a group that staggers its children, and a rocking rotation. Most tests step a host whose
 * frame lasts one second, so the default period of four seconds moves the phase by a quarter wave,
 * π/2, per step. Expected values are therefore a centre plus 0, 1, 0 or -1 times the magnitude.
 * Where settings must be in place before set-up, the object is deactivated, filled in and
 * activated again.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class SineTests
{
    /// <summary>
    /// One second per frame keeps the arithmetic in quarter waves. The log is kept off the console
    /// but can still be read by a test.
    /// </summary>
    private static HeadlessHost Host(double frame = 1.0) => new(log: new Log { WriteToConsole = false }, frameSeconds: frame, components: TestComponents.Registry);

    [Theory]
    [InlineData(Wave.triangle, new[] { 0f, 1f, 0f, -1f })]
    [InlineData(Wave.sine, new[] { 0f, 1f, 0f, -1f })]
    [InlineData(Wave.sawtooth, new[] { -1f, -0.5f, 0f, 0.5f })]
    [InlineData(Wave.reverseSawtooth, new[] { 1f, 0.5f, 0f, -0.5f })]
    [InlineData(Wave.square, new[] { -1f, -1f, 1f, 1f })]
    public void WaveShapes_AtTheQuarterPhases(Wave wave, float[] expected)
    {
        float[] phases = { 0f, SineBase.HALF_PI, SineBase.PI, SineBase.THREE_HALF_PI };
        for (int k = 0; k < 4; k++) Assert.Equal(expected[k], SineBase.WaveFunc(wave, phases[k]), 5);
        // A value outside the enum yields 0 instead of throwing.
        Assert.Equal(0f, SineBase.WaveFunc((Wave)99, 1f));
        // Adding a whole turn must give the same height; four decimals leave room for float
        // rounding in the larger phase.
        Assert.Equal(SineBase.WaveFunc(wave, 1f), SineBase.WaveFunc(wave, 1f + SineBase.TWO_PI), 4);
    }

    [Fact]
    public void APeriodOfFourSecondsAdvancesAQuarterWavePerSecond()
    {
        var host = Host();
        var sine = host.Engine.CreateObject<BhvSine>("deco");
        sine.movement = Movement.vertical;
        var seen = new List<float>();
        for (int k = 0; k < 4; k++)
        {
            host.Step();
            seen.Add(sine.Transform.LocalPosition.Y);
        }
        Assert.Equal(new[] { 1f, 0f, -1f, 0f }, seen.Select(v => MathF.Round(v, 5)));
        // Four quarter waves make 2π, and the phase reads 0 again, so it wraps instead of growing.
        Assert.Equal(0f, sine.i, 4);
    }

    [Fact]
    public void APositionWaveFollowsOutsideMoves()
    {
        var host = Host();
        var sine = host.Engine.CreateObject<BhvSine>("deco");
        sine.movement = Movement.vertical;
        host.Step(); // at +1
        // The object stands at 1, so this puts it at 3. The behaviour takes the extra 2 as a shift
        // of its centre from 0 to 2, not as something to overwrite.
        sine.Transform.LocalPosition += new Vector3(0, 2, 0);
        host.Step(); // phase π: the wave's 0, now around 2
        Assert.Equal(2f, sine.Transform.LocalPosition.Y, 5);
        host.Step();
        Assert.Equal(1f, sine.Transform.LocalPosition.Y, 5);
        Assert.Equal(2f, sine.initialValue, 5);
    }

    [Fact]
    public void TheCentreIsTheValueAtSetUp_AndScaleDoesNotFollow()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("deco");
        obj.Transform.LocalScale = new Vector3(2, 3, 4);
        // Deactivated so that movement and magnitude are set before activation reads the centre
        // from the transform.
        obj.SetActive(false);
        var sine = obj.AddComponent<BhvSine>();
        sine.movement = Movement.scaleY;
        sine.magnitude = 0.5f;
        obj.SetActive(true);
        Assert.Equal(3f, sine.initialValue);
        host.Step();
        // A quarter wave in, the sine is 1, so y becomes 3 + 0.5 while x and z keep their values.
        Assert.Equal(new Vector3(2, 3.5f, 4), obj.Transform.LocalScale);
        // Changing the movement reads a new centre; for the uniform scale it is the x component,
        // 2.
        sine.SetMovement(Movement.scale);
        Assert.Equal(2f, sine.initialValue);
        host.Step(); // phase π
        // z was 4 and is now 2, because this movement writes one value to all three components. At
        // phase π the wave adds nothing to the centre.
        Assert.Equal(2f, obj.Transform.LocalScale.Z, 5);
    }

    [Fact]
    public void EulerX_WrapsIntoTheUpperHalf()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("deco");
        obj.Transform.LocalEulerAngles = new Vector3(80, 0, 0);
        var sine = obj.AddComponent<BhvSine>();
        sine.movement = Movement.eulerX;
        // Takes the centre from the x angle for the movement just chosen, without stepping a
        // frame.
        sine.Init();
        Assert.Equal(80f, sine.initialValue, 3);
        sine.magnitude = 20f;
        sine.setPase(0.25f); // v = 20: 100 wraps to -80
        // DeltaAngle compares directions, so it does not matter whether the angle reads back as
        // -80 or 280.
        Assert.Equal(-80f, MathX.DeltaAngle(0, obj.Transform.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void TheStartingPhaseComesFromTheOffset_AndAZeroPeriodFreezesIt()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("deco");
        obj.SetActive(false);
        var sine = obj.AddComponent<BhvSine>();
        sine.periodOffset = 1f;
        sine.movement = Movement.value;
        obj.SetActive(true);
        // An offset of one second in a period of four is a quarter of the wave, so the phase
        // starts at π/2.
        Assert.Equal(SineBase.HALF_PI, sine.i, 5);

        // With no period there is no speed to derive, and both the phase and the value settle at
        // 0.
        sine.period = 0f;
        host.Step(3);
        Assert.Equal(0f, sine.i);
        Assert.Equal(0f, sine.GetValue());
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void RandomExtras_StayWithinTheirRanges()
    {
        // A fixed seed makes the twenty draws the same on every run.
        EngineRandom.Seed(11);
        var host = Host();
        for (int k = 0; k < 20; k++)
        {
            var obj = host.Engine.CreateObject("deco");
            obj.SetActive(false);
            var sine = obj.AddComponent<BhvSine>();
            sine.magnitudeRandom = 0.5f;
            sine.periodOffsetRandom = 2f; // up to half a wave later
            obj.SetActive(true);
            Assert.InRange(sine.mag, 1f, 1.5f);
            Assert.InRange(sine.i, 0f, SineBase.PI + 1e-5f);
        }
    }

    [Fact]
    public void AGroupStartsEachChildLaterInTheWave()
    {
        var host = Host();
        var row = host.Engine.CreateObject("row");
        row.SetActive(false);
        for (int k = 0; k < 3; k++) host.Engine.CreateObject("c" + k, row.Transform);
        // Only the middle child has a sine beforehand; the group must reuse it, add one to the
        // others and give its settings to all three.
        var existing = row.Transform.GetChild(1).SceneObject.AddComponent<BhvSine>();
        var group = row.AddComponent<BhvSineGroup>();
        group.intervalTime = 0.5f;
        group.magnitude = 2f;
        row.SetActive(true);

        var sines = row.Transform.Children.Select(c => c.SceneObject.GetComponent<BhvSine>()!).ToArray();
        Assert.Same(existing, sines[1]);
        Assert.All(sines, s => Assert.Equal(Movement.vertical, s.movement));
        Assert.All(sines, s => Assert.Equal(2f, s.mag));
        // The third child is two intervals of 0.5 s ahead of the first, one second of a
        // four-second period.
        Assert.Equal(SineBase.HALF_PI, sines[2].i - sines[0].i, 5); // a quarter wave ahead
        host.Step(); // a quarter wave on: the first child at its top, the third at the middle going down
        Assert.Equal(2f, sines[0].Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, sines[2].Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void SineRotate_RocksAroundTheSavedRotation()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("deco");
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var rock = obj.AddComponent<BhvSineRotate>();
        rock.magnitude = 30f;
        host.Step(); // v = 30 about z, before the saved turn about y
        var expected = QonMath.AngleAxis(30f, Vector3.UnitZ) * MathX.Euler(0, 90, 0);
        // A dot product this close to 1 means the rotations differ by no more than about half a
        // degree.
        Assert.True(Quaternion.Dot(expected, obj.Transform.LocalRotation) > 0.99999f);

        obj.Transform.LocalRotation = Quaternion.Identity;
        // Makes the identity the saved rotation, so the next phase rocks around it and not around
        // the earlier 90 degrees. Without it the z check would not hold.
        rock.ResetState();
        rock.setPase(0.75f); // v = -30
        Assert.Equal(330f, obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void AnUnknownMovement_IsLoggedAndMovesNothing()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("deco");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var sine = obj.AddComponent<BhvSine>();
        // A marker value: the rejected movement must leave it alone, where a valid one would
        // replace it with a reading of the transform.
        sine.initialValue = 7f;
        sine.SetMovement((Movement)42);
        Assert.Equal(7f, sine.initialValue);
        host.Step(2);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        Assert.Contains("Invalid sin movement type", host.Engine.Log.Lines(LogLevel.Warning));
    }
}
