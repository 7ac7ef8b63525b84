/*
 * Checks ray and overlap queries against 2D colliders, and rays from a camera against 3D ones. The
 * 2D tests share Row, which lines up three posts on different layers, so that the mask, the
 * distance and the query settings decide which post is found. Queries here often run without any
 * step first, so they must pick up created and moved objects by themselves. The 3D test turns
 * screen points into rays and works out the hits from the scaled shapes.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

public class RaycastTests
{
    private static PhysicsScene Row()
    {
        // Three posts along +x on different layers: Wall at 2, NoDraw at 4, Default at 6 (each 1 wide).
        var s = new PhysicsScene();
        // Half a unit either side of the centres puts the near faces at x = 1.5, 3.5 and 5.5, the
        // distances the ray test expects from x = 0.
        s.StaticBox("wall", new Vector2(2, 0), Vector2.One, "Wall");
        s.StaticBox("nodraw", new Vector2(4, 0), Vector2.One, "NoDraw");
        s.StaticBox("plain", new Vector2(6, 0), Vector2.One);
        return s;
    }

    [Theory]
    [InlineData(Physics2D.AllLayers, 100f, "wall", 1.5f)]
    [InlineData(-2, 100f, "wall", 1.5f)]            // every layer but Default
    [InlineData(1 << 5, 100f, "nodraw", 3.5f)]        // NoDraw only: the wall in front is passed
    [InlineData(1 << 0, 100f, "plain", 5.5f)]
    [InlineData(1 << 5, 3f, null, 0f)]               // NoDraw is beyond the distance
    [InlineData(0, 100f, null, 0f)]
    public void Raycast_ReturnsTheClosestHitOnTheMask(int mask, float distance, string? expected, float expectedDistance)
    {
        // The masks use the scene's layer order, with Default at 0, Wall at 3 and NoDraw at 5. So
        // -2 clears only bit 0, 1 << 5 selects NoDraw alone, and 0 selects nothing.
        var s = Row();
        var hit = s.Physics.Raycast(new Vector2(0, 0.1f), new Vector2(3, 0), distance, mask); // direction need not be unit
        if (expected == null)
        {
            // A miss is a hit value that converts to false, not null, so it is tested before its
            // collider is read.
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, hit.Collider!.Name);
        // Distance is in world units, not in multiples of the direction: the wall is 1.5 away
        // although the direction is 3 long.
        Assert.Equal(expectedDistance, hit.Distance, 4);
        Assert.True(Vector2.Distance(new Vector2(expectedDistance, 0.1f), hit.Point) < 1e-4f, $"hit at {hit.Point}");
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
    }

    [Fact]
    public void RayStartingInsideACollider_HitsItAtTheOrigin()
    {
        var s = Row();
        var hit = s.Physics.Raycast(new Vector2(4, 0), new Vector2(1, 0), 10f, Layers.GetMask("NoDraw"));
        Assert.Equal("nodraw", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
        // No face is crossed when the ray starts inside, so the normal is the reverse of the ray's
        // direction.
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        // Now the post around the origin is skipped although no mask excludes it, and the ray goes
        // on to the next one.
        s.Physics.QueriesStartInColliders = false;
        hit = s.Physics.Raycast(new Vector2(4, 0), new Vector2(1, 0), 10f);
        Assert.Equal("plain", hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_SeesThisFramesChanges_AndSkipsTriggersWhenAsked()
    {
        var s = Row();
        // The gate covers x from 0.5 to 1.5, directly in front of the wall.
        var gate = s.StaticBox("gate", new Vector2(1, 0), Vector2.One);
        gate.IsTrigger = true;
        Assert.Equal("gate", s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.Name); // made this frame, no step yet
        s.Physics.QueriesHitTriggers = false;
        Assert.Equal("wall", s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.Name);

        // At y = 5 the wall is off the ray along y = 0. The gate is still passed over, as triggers
        // remain switched off for queries.
        s.Engine.Find("wall")!.Transform.Position = new Vector3(2, 5, 0); // moved out of the way by the game
        Assert.Equal("nodraw", s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.Name);
    }

    [Fact]
    public void OverlapQueries_FindCollidersOnTheMask()
    {
        var s = Row();
        var ball = s.Ball("ball", new Vector2(4, 3), 0.5f, BodyType2D.Kinematic);
        Assert.Equal("nodraw", s.Physics.OverlapPoint(new Vector2(4.2f, 0.3f))!.Name);
        // The point (3, 0) lies in the gap between the wall, which ends at 2.5, and the next post,
        // which starts at 3.5.
        Assert.Null(s.Physics.OverlapPoint(new Vector2(3, 0)));
        Assert.Null(s.Physics.OverlapPoint(new Vector2(4.2f, 0.3f), Layers.GetMask("Wall")));

        var found = new List<Collider2D>();
        // The circle reaches from y = 0.4 to 2.8, so it overlaps the post's top at 0.5 and the
        // ball's lowest point at 2.5 by a little each.
        Assert.Equal(2, s.Physics.OverlapCircleAll(new Vector2(4, 1.6f), 1.2f, found)); // the post and the ball
        Assert.Contains(ball.GetComponent<CircleCollider2D>(), found);
        Assert.Null(s.Physics.OverlapCircle(new Vector2(3, 1.6f), 0.4f));
    }

    [Fact]
    public void Raycast3D_FromTheCameraThroughAScreenPoint_HitsTheDrawingPanel()
    {
        var s = new PhysicsScene();
        var cam = s.Engine.CreateObject<Camera>("GameCamera");
        cam.Transform.Position = new Vector3(0, 0, -50);
        var panel = s.Engine.CreateObject("panel");
        panel.Layer = Layers.NameToLayer("DrawPanel");
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The scaled panel covers x within ±5 and y within ±8, and its near face is at z = -0.1.
        panel.AddComponent<BoxCollider3D>().Size = new Vector3(5, 8, 0.2f); // 10 x 16 after scale
        var marker = s.Engine.CreateObject("marker");
        marker.Transform.Position = new Vector3(2, 2, -10);
        marker.AddComponent<SphereCollider3D>().Radius = 1f;

        // Screen point over world (3, 4): 540 + 3 * 100 px, 960 + 4 * 100 px.
        var ray = cam.ScreenPointToRay(new Vector2(840, 1360));
        // The mask also keeps the marker, which is on another layer, out of this answer.
        var hit = s.Engine.Physics3D.Raycast(ray, 100f, Layers.GetMask("DrawPanel"));
        Assert.True(hit);
        Assert.Equal(3f, hit.Point.X, 3);
        Assert.Equal(4f, hit.Point.Y, 3);
        Assert.Equal(-0.1f, hit.Point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The near face is 49.9 from the camera at z = -50, so a reach of 40 falls short.
        Assert.False(s.Engine.Physics3D.Raycast(ray, 40f, Layers.GetMask("DrawPanel")));    // too short
        Assert.False(s.Engine.Physics3D.Raycast(ray, 100f, Layers.GetMask("Role")));        // wrong layer

        // Through the marker: the sphere in front of the panel is closer.
        var front = s.Engine.Physics3D.Raycast(cam.ScreenPointToRay(new Vector2(740, 1160)));
        Assert.Same(marker.GetComponent<SphereCollider3D>(), front.Collider);
        // The sphere's near point is its centre at -10 less the radius of 1; from the camera at
        // -50 that is 39 away.
        Assert.Equal(-11f, front.Point.Z, 3);
        Assert.Equal(39f, front.Distance, 3);

        // A panel scaled flat is still a surface.
        panel.Transform.LocalScale = new Vector3(2, 2, 0);
        // With no depth left, the near face moves from -0.1 to the panel's own plane at 0.
        Assert.Equal(0f, s.Engine.Physics3D.Raycast(ray, 100f, Layers.GetMask("DrawPanel")).Point.Z, 3);

        // Off the panel: nothing.
        Assert.False(s.Engine.Physics3D.Raycast(cam.ScreenPointToRay(new Vector2(5, 5)), 100f, Layers.GetMask("DrawPanel")));
    }
}
