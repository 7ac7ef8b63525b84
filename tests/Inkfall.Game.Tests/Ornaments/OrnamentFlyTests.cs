/*
 * Drives the ornament window through its take and refuse buttons and watches the sparks that its
 * flyTo object sends out. RoleWithHead supplies the wearer, and the first test compares spark
 * positions with the screen point it returns. The second test covers the two cases that must leave
 * FlyingCount at zero: taking with no role in the scene, and refusing with one present.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>Taking the offered ornament sends a burst of sparks from the stage to the head of the role that
/// will wear it.</summary>
public class OrnamentFlyTests
{
    /// <summary>
    /// The head ends up at (2, -4, 0) + (0, 1, 0) = (2, -3, 0) in the world. Its screen point is
    /// returned with z set to 0, so distances to sparks are measured on the screen plane.
    /// </summary>
    private static (Vector3 screen, SceneObject head) RoleWithHead(OrnamentWindowHost h)
    {
        var camera = h.Engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -50);
        camera.AddComponent<Camera>();
        var role = h.Engine.CreateObject("Role");
        role.Transform.Position = new Vector3(2f, -4f, 0);
        var head = h.Engine.CreateObject("Head", role.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1f, 0);
        role.AddComponent<OrnamentNode>().HeadNode = head.Transform;
        h.Host.Step();
        var screen = camera.GetComponent<Camera>()!.WorldToScreenPoint(head.Transform.Position);
        return (new Vector3(screen.X, screen.Y, 0), head);
    }

    [Fact]
    public void TakingTheOrnament_FliesSparksToTheRolesHead_WhileTheWindowCloses_AndPutsThemAllBack()
    {
        using var h = new OrnamentWindowHost();
        var (target, _) = RoleWithHead(h);
        var w = h.Open(4);
        h.StepSeconds(0.5f);
        var fly = w.flyTo!;
        // The burst has to outlive the closing window, so it must not hang under the window's
        // transform.
        Assert.False(fly.Transform.IsChildOf(w.Transform));

        h.Driver.Click(UISelectOrnament.TakeButtonName);
        Assert.True(fly.FlyingCount > 0);
        int emitted = fly.emitCount;
        float nearest = float.MaxValue;
        // Runs for at most 180 steps, three seconds, and for at least ten even if no spark is
        // flying, so the window has time to close.
        for (int i = 0; i < 60 * 3 && (fly.FlyingCount > 0 || i < 10); i++)
        {
            h.Host.Step();
            foreach (var child in fly.Transform.Children)
                if (child.SceneObject.ActiveSelf) nearest = MathF.Min(nearest, Vector3.Distance(child.Position, target));
        }
        Assert.False(h.Manager.IsWindowOpen<UISelectOrnament>());
        Assert.True(nearest < 5f, $"the nearest spark came within {nearest} of the head");
        Assert.Equal(0, fly.FlyingCount);
        Assert.Equal(12, emitted); // the window's burst keeps its own count when it is sent
        Assert.DoesNotContain(fly.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Empty(h.Problems());
    }

    [Fact]
    public void RefusingOrALevelWithoutAWearer_SendsNoSparks()
    {
        using var h = new OrnamentWindowHost();
        var w = h.Open(4);
        h.StepSeconds(0.5f);
        h.Driver.Click(UISelectOrnament.TakeButtonName);
        Assert.Equal(0, w.flyTo!.FlyingCount);

        RoleWithHead(h);
        w = h.Open(5);
        h.StepSeconds(2.6f);
        h.Driver.Click(UISelectOrnament.RefuseButtonName);
        Assert.Equal(0, w.flyTo!.FlyingCount);
    }
}
