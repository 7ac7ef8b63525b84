using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Platform.Tests.Physics;

public class CompoundBodyTests
{
    /// <summary>The way a drawn line is made: a kinematic body, dots laid as children with colliders off, then a
    /// mass and centre of mass set by hand, colliders on, and the body made dynamic.</summary>
    private static (RigidBody2D line, List<CircleCollider2D> dots) LayLine(PhysicsScene s, int dots, Vector2 start)
    {
        var lineObj = s.Engine.CreateObject("Drawing3D");
        var line = lineObj.AddComponent<RigidBody2D>();
        line.BodyType = BodyType2D.Kinematic;
        var list = new List<CircleCollider2D>();
        for (int i = 0; i < dots; i++)
        {
            var dot = s.Engine.CreateObject("dot" + i, lineObj.Transform);
            dot.Transform.LocalScale = new Vector3(0.2f);
            dot.Transform.Position = new Vector3(start.X + i * 0.1f, start.Y, 0f);
            var c = dot.AddComponent<CircleCollider2D>();
            c.Radius = 0.5f; // 0.1 across at scale 0.2
            c.Enabled = false;
            list.Add(c);
        }
        return (line, list);
    }

    [Fact]
    public void SeventyDots_FallAsOneBody_KeepingTheMassAndCentreSetByHand()
    {
        var s = new PhysicsScene();
        var (line, dots) = LayLine(s, 70, new Vector2(-3, 4));
        s.FixedSteps(5);
        Assert.Equal(4f, dots[10].Transform.Position.Y, 5); // kinematic, colliders off: nothing moves

        line.Mass = 7.5f;
        line.CenterOfMass = new Vector2(0.4f, 4.1f);
        foreach (var d in dots) d.Enabled = true;
        line.BodyType = BodyType2D.Dynamic;
        var offsets = dots.Select(d => d.Transform.Position - line.Transform.Position).ToList();
        s.FixedSteps(30);

        var body = line.Body!;
        Assert.Equal(70, body.FixtureList.Count);
        Assert.Single(s.Physics.World.BodyList, b => b.BodyType == PackageBodyType.Dynamic);
        Assert.Equal(7.5f, line.Mass);
        Assert.Equal(7.5f, body.Mass, 4);
        Assert.Equal(new Vector2(0.4f, 4.1f), line.CenterOfMass);
        Assert.Equal(0.4f, body.LocalCenter.X, 4);
        Assert.Equal(4.1f, body.LocalCenter.Y, 4);
        Assert.True(line.Position.Y < -1f, $"the line did not fall: {line.Position}");
        for (int i = 0; i < dots.Count; i++)
        {
            var now = dots[i].Transform.Position - line.Transform.Position;
            Assert.True(Vector3.Distance(offsets[i], now) < 1e-3f, $"dot {i} moved against its line");
        }

        // One more dot later does not undo the values set by hand.
        var extra = s.Engine.CreateObject("late", line.Transform).AddComponent<CircleCollider2D>();
        extra.Radius = 0.3f;
        s.FixedSteps(1);
        Assert.Equal(71, body.FixtureList.Count);
        Assert.Equal(7.5f, body.Mass, 4);
        Assert.Equal(4.1f, body.LocalCenter.Y, 4);
    }

    [Fact]
    public void DisabledColliders_PassThrough_ReEnabledOnesCollide()
    {
        var s = new PhysicsScene();
        var ground = s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var (line, dots) = LayLine(s, 10, new Vector2(-0.5f, 2f));
        line.BodyType = BodyType2D.Dynamic;
        s.Seconds(1.2);
        Assert.True(line.Position.Y < -1f, "a line whose dots are off went through the ground");

        line.Position = new Vector2(0, 0);
        line.Velocity = Vector2.Zero;
        foreach (var d in dots) d.Enabled = true;
        s.Seconds(1.5);
        Assert.InRange(dots[0].Transform.Position.Y, 0.595f, 0.61f); // radius 0.1 resting on the top face at y = 0.5

        ground.Enabled = false;
        s.Seconds(1);
        Assert.True(dots[0].Transform.Position.Y < -1f, "the disabled ground still held the line");
    }

    [Fact]
    public void DeactivatedColliderObject_LeavesTheBody_AndComesBackWhenActivated()
    {
        var s = new PhysicsScene();
        var (line, dots) = LayLine(s, 4, Vector2.Zero);
        foreach (var d in dots) d.Enabled = true;
        s.FixedSteps(1);
        Assert.Equal(4, line.Body!.FixtureList.Count);

        dots[2].SceneObject.SetActive(false);
        s.Engine.DestroyImmediate(dots[3].SceneObject);
        s.FixedSteps(1);
        Assert.Equal(2, line.Body.FixtureList.Count);

        dots[2].SceneObject.SetActive(true);
        s.FixedSteps(1);
        Assert.Equal(3, line.Body.FixtureList.Count);
    }

    [Fact]
    public void ReParentedUnderAnotherBody_CollidersMoveToThatBody()
    {
        // A sticky point catching a line: the line goes under the point's body and loses its own body.
        var s = new PhysicsScene();
        var stickyObj = s.Engine.CreateObject("sticky");
        stickyObj.Transform.Position = new Vector3(5, 5, 0);
        var sticky = stickyObj.AddComponent<RigidBody2D>();
        sticky.BodyType = BodyType2D.Kinematic;
        var lineParent = s.Engine.CreateObject("LineParent", stickyObj.Transform);
        var (line, dots) = LayLine(s, 3, Vector2.Zero);
        foreach (var d in dots) d.Enabled = true;
        s.FixedSteps(2);
        Assert.Same(line, dots[0].AttachedBody);

        line.SceneObject.Transform.SetParent(lineParent.Transform);
        s.Engine.Destroy(line);
        s.FixedSteps(2);

        Assert.All(dots, d => Assert.Same(sticky, d.AttachedBody));
        Assert.Equal(3, sticky.Body!.FixtureList.Count);
        // The shapes stay where the dots are, now relative to the sticky point's body.
        Assert.Same(dots[1], s.Physics.OverlapPoint(new Vector2(0.1f, 0.05f)));

        // A collider with no body above it is static.
        dots[2].SceneObject.Transform.SetParent(null);
        s.FixedSteps(1);
        Assert.Null(dots[2].AttachedBody);
        Assert.Equal(2, sticky.Body.FixtureList.Count);
    }

    [Fact]
    public void ChildShapes_FollowScaleAndOffsetRelativeToTheBody()
    {
        var s = new PhysicsScene();
        s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var root = s.Engine.CreateObject("root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody2D>();
        var child = s.Engine.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        var circle = child.AddComponent<CircleCollider2D>();
        circle.Radius = 0.25f;
        circle.Offset = new Vector2(0, -0.5f); // 1 unit below the child in world units
        body.Constraints = BodyConstraints2D.FreezeRotation;
        s.Seconds(2.5);

        // The circle (world radius 0.5, centre 1 below the child) rests on the top face at y = 0.5.
        Assert.InRange(child.Transform.Position.Y, 1.97f, 2.01f);
        Assert.Equal(1f, child.Transform.Position.X - root.Transform.Position.X, 3);

        // Growing the child at run time grows the shape; the contact goes on.
        child.Transform.LocalScale = new Vector3(4, 4, 1);
        s.Seconds(1.5);
        Assert.InRange(child.Transform.Position.Y, 3.48f, 3.52f); // now radius 1, 2 below the child
    }
}
