using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// On the line object: draws one smooth stroke through its dots that ask for it (<see cref="LineDot.stroke"/>),
/// in order, with the colour and width of the first of them, so the round dots read as a single marker line
/// with round joins and ends instead of a chain of beads. The stroke lies in the line's own space and so
/// moves and turns with the falling body.
/// </summary>
public class LineStroke : Component
{
    /// <summary>The renderer of the stroke; the object's own when not set.</summary>
    public LineRenderer? stroke;

    /// <summary>Points the renderer makes room for at once (a whole line's dots), so a stroke that grows a dot a
    /// frame does not grow the renderer's buffer as it goes.</summary>
    public int reservePoints = 80;

    protected override void Awake()
    {
        stroke ??= GetComponent<LineRenderer>();
        if (stroke == null || stroke.PositionCount >= reservePoints) return;
        int keep = stroke.PositionCount;
        stroke.PositionCount = reservePoints;
        stroke.PositionCount = keep;
    }

    protected override void LateUpdate()
    {
        if (stroke == null || stroke.IsDestroyed) stroke = GetComponent<LineRenderer>();
        if (stroke == null) return;
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var dot = child.SceneObject.GetComponent<LineDot>();
            if (dot == null || !dot.stroke || !child.SceneObject.ActiveSelf) continue;
            if (count == 0) TakeLookOf(child);
            count++;
        }
        stroke.UseWorldSpace = false;
        if (stroke.PositionCount != count) stroke.PositionCount = count;
        int at = 0;
        for (int i = 0; i < t.ChildCount && at < count; i++)
        {
            var child = t.GetChild(i);
            var dot = child.SceneObject.GetComponent<LineDot>();
            if (dot == null || !dot.stroke || !child.SceneObject.ActiveSelf) continue;
            stroke.SetPosition(at++, child.LocalPosition);
        }
    }

    private void TakeLookOf(Transform dot)
    {
        var look = dot.SceneObject.GetComponent<SpriteRenderer>();
        if (look == null) return;
        float width = look.Size.X * MathF.Abs(dot.LocalScale.X);
        stroke!.SetWidth(width, width);
        stroke.SetColors(look.Color, look.Color);
        stroke.SortingOrder = look.SortingOrder;
    }
}
