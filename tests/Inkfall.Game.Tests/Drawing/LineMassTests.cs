using System.Numerics;
using Inkfall.Platform.Physics;

namespace Inkfall.Game.Tests.Drawing;

public class LineMassTests
{
    /// <summary>A finished line's body from recorded points: the mass rule and the weighted centre of mass.</summary>
    private static RigidBody2D Make(DrawWorld w, Vector2[] points, bool dynamicMass, float massScale, int precision = 100)
    {
        var d = w.Drawing;
        d.dynamicMass = dynamicMass;
        d.massScale = massScale;
        d.massCenterPrecision = precision;
        var line = w.Engine.CreateObject("Drawing3D", w.LineGrid);
        var body = line.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.Mass = 1f; // as the line template
        d.clone = line;
        d.linePathRigidbody = body;
        d.centerOfMass = Vector2.Zero;
        d.centerOfMassCount = 0;
        d.newVerticies.Clear();
        foreach (var p in points) d.newVerticies.Add(new Vector3(p, 0.9f));
        d.MakeLinePhysics();
        return body;
    }

    public static TheoryData<Vector2[], bool, float, float, Vector2, int> Cases => new()
    {
        // Three points: only the first segment counts; (1 + 2) x 0.5.
        { new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 5) }, true, 0.5f, 1.5f, new Vector2(0.5f, 0f), 101 },
        // Without growing mass the mass is the factor itself, however long the line.
        { new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(3, 0) }, false, 2.5f, 2.5f, new Vector2(1f, 0f), 202 },
        // A segment shorter than 1 / precision still gives one sample; the long one gives floor(99.5) + 1 = 100.
        { new[] { new Vector2(0, 0), new Vector2(0.005f, 0), new Vector2(1, 0), new Vector2(9, 9) }, true, 1f, 4f,
          new Vector2((0.0025f + 100 * 0.5025f) / 101f, 0f), 101 },
        // Longer segments weigh more: 0.5 long gives 51 samples, 2 long gives 201, over the first two of three.
        { new[] { new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(2, 0.5f), new Vector2(2, 3) }, true, 1f, 4f,
          new Vector2(201 * 1f / 252f, (51 * 0.25f + 201 * 0.5f) / 252f), 252 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MassGrowsWithThePointsAndTheCentreIsTheLengthWeightedMidpoint(
        Vector2[] points, bool dynamicMass, float massScale, float mass, Vector2 centre, int samples)
    {
        var w = new DrawWorld();
        var body = Make(w, points, dynamicMass, massScale);
        Assert.Equal(mass, body.Mass, 4);
        Assert.Equal(samples, w.Drawing.centerOfMassCount);
        Assert.Equal(centre.X, w.Drawing.centerOfMass.X, 4);
        Assert.Equal(centre.Y, w.Drawing.centerOfMass.Y, 4);
        Assert.Equal(centre.X, body.CenterOfMass.X, 4);
        Assert.Equal(centre.Y, body.CenterOfMass.Y, 4);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
    }

    [Fact]
    public void TheMarkerShowsTheCentreOfMassAndMovesWithTheLine()
    {
        var w = new DrawWorld(d => d.showMassCenter = true);
        var body = Make(w, new[] { new Vector2(-1, 2), new Vector2(1, 2), new Vector2(1, 4) }, true, 1f);
        var marker = w.Drawing.massCenterClone!;
        Assert.Same(body.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector3(0f, 2f, 0f), marker.Transform.Position);
        Assert.Equal(new Vector3(w.Drawing.dotWidthEnd), marker.Transform.LocalScale);
        w.Host.StepSeconds(0.5);
        Assert.True(marker.Transform.Position.Y < 1.5f);
        Assert.Equal(new Vector3(0f, 2f, 0f), marker.Transform.LocalPosition); // it rides on the line
    }
}
