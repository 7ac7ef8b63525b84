/*
 * Checks how OnDrawPanel fits colliders to the Size of the SpriteRenderer in its bg field. A test
 * builds the object by hand, assigns the references after adding the panel, and steps the host
 * once; the fitted sizes are read only after that step.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class DrawPanelTests
{
    [Fact]
    public void APanelsColliders_AreFittedToItsPicture()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("panel");
        var bg = obj.AddComponent<SpriteRenderer>();
        bg.Shape = ShapeKind.Rectangle;
        bg.Size = new Vector2(2f, 1f);
        var circle = obj.AddComponent<CircleCollider2D>();
        var box3 = obj.AddComponent<BoxCollider3D>();
        var box2 = obj.AddComponent<BoxCollider2D>();
        var sphere = obj.AddComponent<SphereCollider3D>();
        var panel = obj.AddComponent<OnDrawPanel>();
        panel.bg = bg;
        panel.circleCollider2D = circle;
        panel.boxCollider = box3;
        panel.boxCollider2D = box2;
        panel.sphereCollider = sphere;
        host.Step();
        // Both radii match a quarter of width plus height: (2 + 1) / 4 = 0.75, the mean of half
        // the width and half the height.
        Assert.Equal(0.75f, circle.Radius, 5);
        Assert.Equal(0.75f, sphere.Radius, 5);
        // The picture has only two dimensions, so the depth of 0.2 does not come from it.
        Assert.Equal(new Vector3(2f, 1f, 0.2f), box3.Size);
        Assert.Equal(new Vector2(2f, 1f), box2.Size);
    }

    [Fact]
    public void OnlyTheCollidersItIsGiven_AreChanged()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("panel");
        var bg = obj.AddComponent<SpriteRenderer>();
        bg.Shape = ShapeKind.Rectangle;
        bg.Size = new Vector2(2f, 1f);
        var circle = obj.AddComponent<CircleCollider2D>();
        // The circle sits on the same object but is never assigned to the panel, so its own
        // starting radius is the expected value.
        float before = circle.Radius;
        var box3 = obj.AddComponent<BoxCollider3D>();
        var panel = obj.AddComponent<OnDrawPanel>();
        panel.bg = bg;
        panel.boxCollider = box3;
        host.Step();
        Assert.Equal(before, circle.Radius);
        Assert.Equal(new Vector3(2f, 1f, 0.2f), box3.Size);
    }
}
