/*
 * Places children with the line and circle layouts and compares their positions and facing with
 * values worked out by hand. Parent builds a host and a row of children, and Near compares vectors
 * with a small tolerance. The line layout acts as soon as its count is written on an awake object,
 * whereas the circle layouts are checked after a stepped frame.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class LayoutTests
{
    private static (HeadlessHost host, SceneObject parent) Parent(int children, Vector3 at = default)
    {
        var host = TestHost.Make(out _);
        var parent = host.Engine.CreateObject("row");
        parent.Transform.Position = at;
        for (int i = 0; i < children; i++) host.Engine.CreateObject("c" + i, parent.Transform);
        return (host, parent);
    }

    /// <summary>
    /// Rotations and trigonometry round, so exact equality would fail on correct positions.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Steps are multiples of gridSize from the parent. Pivot 0 starts on the parent, 1 ends one
    /// step before it and 0.5 centres the row: four centred children start at -1.5 steps, which is
    /// y 20 - 3 = 17.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, new float[] { -1, 0, 1 })]
    [InlineData(4, 0.5f, new float[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    [InlineData(3, 0f, new float[] { 0, 1, 2 })]
    [InlineData(3, 1f, new float[] { -3, -2, -1 })]
    [InlineData(1, 0.5f, new float[] { 0 })]
    public void LineLayout_PlacesTheShownChildrenAroundThePivot(int count, float pivot, float[] steps)
    {
        var (_, parent) = Parent(5, new Vector3(10, 20, 0));
        var layout = parent.AddComponent<BhvLineLayout>();
        layout.gridSize = 2f;
        layout.direction = new Vector3(0, 3, 0); // its length does not matter
        layout.pivot = pivot;
        layout.count = count;
        // No frame has been stepped, so writing count alone has placed the children.
        for (int i = 0; i < count; i++) Near(new Vector3(10, 20 + steps[i] * 2f, 0), parent.Transform.GetChild(i).Position);
        for (int i = 0; i < 5; i++) Assert.Equal(i < count, parent.Transform.GetChild(i).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(-2, 0)]
    public void LineLayout_LimitsTheCountToTheChildren(int written, int stored)
    {
        // Nine is cut to the five children there are, and -2 is raised to 0, which hides them all.
        var (_, parent) = Parent(5);
        var layout = parent.AddComponent<BhvLineLayout>();
        layout.count = written;
        Assert.Equal(stored, layout.count);
        Assert.Equal(stored, parent.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void LineLayout_ACountWrittenBeforeWaking_IsAppliedOnWaking_AndAZeroDirectionStacksChildren()
    {
        var (host, parent) = Parent(3, new Vector3(1, 1, 0));
        // The component is added to an inactive object, so it has not woken when count is written,
        // and the third child stays shown until the parent is activated.
        parent.SetActive(false);
        var layout = parent.AddComponent<BhvLineLayout>();
        layout.direction = Vector3.Zero;
        layout.count = 2;
        Assert.True(parent.Transform.GetChild(2).SceneObject.ActiveSelf);
        parent.SetActive(true);
        Assert.False(parent.Transform.GetChild(2).SceneObject.ActiveSelf);
        Near(new Vector3(1, 1, 0), parent.Transform.GetChild(0).Position);
        Near(new Vector3(1, 1, 0), parent.Transform.GetChild(1).Position);
        host.Step();
    }

    [Fact]
    public void CircleLayout_SpreadsChildrenOverTheHorizontalCircle()
    {
        var (host, parent) = Parent(4, new Vector3(1, 2, 3));
        var layout = parent.AddComponent<BhvCircleLayout>();
        layout.radius = 2f;
        layout.lookAtToPivot = true;
        // Four children stand 90 degrees apart, starting at forward: with radius 2 the first is at
        // (1, 2, 3 + 2).
        host.Step();
        var t = parent.Transform;
        Near(new Vector3(1, 2, 5), t.GetChild(0).Position);  // forward
        Near(new Vector3(3, 2, 3), t.GetChild(1).Position);  // right
        Near(new Vector3(1, 2, 1), t.GetChild(2).Position);  // back
        Near(new Vector3(-1, 2, 3), t.GetChild(3).Position); // left
        // The children face away from the centre, along the line from the parent to each child.
        for (int i = 0; i < 4; i++)
            Near(Vector3.Normalize(t.GetChild(i).Position - t.Position), t.GetChild(i).Forward);

        // Settings changes show on the next frame.
        layout.mode = BhvCircleLayout.ModeEnum.FixedStep;
        // In this mode spacing is the angle between neighbours and offset the angle of the first,
        // so child 1 stands at 90 + 10 = 100 degrees.
        layout.spacing = 10f;
        layout.offset = 90f;
        layout.circleAxis = BhvCircleLayout.CircleAxis.Vertical;
        host.Step();
        Near(new Vector3(-1, 2, 3), t.GetChild(0).Position); // up turned 90 degrees about forward
        float a = 100f * MathX.Deg2Rad;
        // The vertical circle starts at up and turns toward the left, so 100 degrees gives about
        // (-0.97, 1.65, 3).
        Near(new Vector3(1 - 2 * MathF.Sin(a), 2 + 2 * MathF.Cos(a), 3), t.GetChild(1).Position);
    }

    [Fact]
    public void Circle2D_UsesWholeDegreeSteps_AndFacesChildrenOutward()
    {
        var (host, parent) = Parent(3);
        var layout = parent.AddComponent<BhvCircle2D>();
        layout.lookAtToPivot = true;
        host.Step();
        var t = parent.Transform;
        // The radius is left at its default of 5, and this circle starts on the X axis and turns
        // toward Z.
        Near(new Vector3(5, 0, 0), t.GetChild(0).LocalPosition);
        Near(new Vector3(5 * MathF.Cos(120 * MathX.Deg2Rad), 0, 5 * MathF.Sin(120 * MathX.Deg2Rad)), t.GetChild(1).LocalPosition);
        // Facing outward means a yaw of 90 minus the child's angle: 0 gives 90, and 120 gives -30,
        // which reads back as 330.
        Assert.Equal(90f, t.GetChild(0).LocalEulerAngles.Y, 3);
        Assert.Equal(330f, t.GetChild(1).LocalEulerAngles.Y, 3); // -30
        for (int i = 0; i < 3; i++)
            Near(Vector3.Normalize(t.GetChild(i).LocalPosition), t.GetChild(i).Forward);

        // Seven children: 51-degree steps, not 51.43.
        for (int i = 3; i < 7; i++) host.Engine.CreateObject("c" + i, t);
        layout.lookAtToPivot = false;
        host.Step();
        // The seventh child stands at 306 degrees; steps of 51.43 would put it near 308.6, about
        // 0.2 units away and far beyond the tolerance.
        float a = 6 * 51 * MathX.Deg2Rad;
        Near(new Vector3(5 * MathF.Cos(a), 0, 5 * MathF.Sin(a)), t.GetChild(6).LocalPosition);
        // Switching the facing off turns the children back to no rotation; they do not keep their
        // last one.
        Assert.Equal(Quaternion.Identity, t.GetChild(0).LocalRotation);
    }
}
