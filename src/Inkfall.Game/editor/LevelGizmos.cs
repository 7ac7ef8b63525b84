/*
 * Builds its picture anew on each draw: the active scene roots are searched for colliders, bodies,
 * moving piles and bombs, and four reused lists hold what was found. Colliders are outlined first,
 * then mass crosses, guide lines and blast circles are added. Shapes are worked out in local or
 * world space and projected to screen points, and every line ends in Segment, which turns it into
 * a quad. The scene is only read, so the component keeps no state that must be synchronised with
 * the level.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Developer overlays over the running level: collider outlines (solid ones green, triggers orange, the
/// no-draw layer blue), each body's centre of mass, the guide lines of moving piles, and each bomb's reach.
/// Drawn in the world above everything else while <see cref="Visible"/>; nothing of the game changes.
/// </summary>
public sealed class LevelGizmos : Component, IDrawable
{
    public const float LineWidth = 3f;
    private const float BlastRadius = 1.6f; // the blast circle's radius at scope 1 (sfx/BombTriggerArea)

    private static readonly Color Solid = new(0.1f, 0.75f, 0.3f, 0.9f);
    private static readonly Color Trigger = new(1f, 0.55f, 0.1f, 0.9f);
    private static readonly Color NoDraw = new(0.2f, 0.5f, 1f, 0.9f);
    private static readonly Color Mass = new(0.75f, 0.2f, 0.85f, 1f);
    private static readonly Color Guide = new(0.1f, 0.6f, 0.95f, 0.9f);
    private static readonly Color Blast = new(0.9f, 0.15f, 0.15f, 0.6f);

    private readonly List<Collider2D> mColliders = new();
    private readonly List<RigidBody2D> mBodies = new();
    private readonly List<MovingPile> mPiles = new();
    private readonly List<BombTrigger> mBombs = new();

    public bool Visible { get; set; } = true;
    public bool IsScreenSpace => false;
    public int SortingLayer => 1 << 20;
    public int SortingOrder => 0;

    public void Draw(DrawList list, in DrawContext context)
    {
        if (!Visible) return;
        Collect();
        int noDraw = Layers.NameToLayer("NoDraw");
        foreach (var c in mColliders)
        {
            // Disabled colliders are skipped here; the loops for bodies, piles and bombs have no
            // such test.
            if (!c.Enabled) continue;
            // The layer is tested before the trigger flag, so a trigger on the no-draw layer comes
            // out blue, not orange.
            var color = c.SceneObject.Layer == noDraw ? NoDraw : c.IsTrigger ? Trigger : Solid;
            Outline(list, context, c, color);
        }
        // The arm length is added after projection, so the cross keeps its size on screen however
        // large the body appears.
        foreach (var b in mBodies) Cross(list, context.ToScreen(new Vector3(b.WorldCenterOfMass, 0)), 10f, Mass);
        foreach (var p in mPiles) Polyline(list, context, p.movePos, Guide);
        foreach (var bomb in mBombs)
            Circle(list, context, new Vector2(bomb.Transform.Position.X, bomb.Transform.Position.Y), BlastRadius * BombTriggerArea.ScaleOf(bomb.bombScopeState), Blast);
    }

    private void Collect()
    {
        // The lists outlive the call and are only appended to below, so without clearing them
        // pieces from earlier draws would be drawn again.
        mColliders.Clear();
        mBodies.Clear();
        mPiles.Clear();
        mBombs.Clear();
        foreach (var root in Engine.Roots)
        {
            // Palette thumbnails hold copies of real pieces; without the name test their bodies,
            // piles and bombs would be marked too, although their components are switched off.
            if (!root.ActiveInHierarchy || root.Name == EditorPanel.ThumbnailsName) continue;
            mColliders.AddRange(root.GetComponentsInChildren<Collider2D>());
            mBodies.AddRange(root.GetComponentsInChildren<RigidBody2D>());
            mPiles.AddRange(root.GetComponentsInChildren<MovingPile>());
            mBombs.AddRange(root.GetComponentsInChildren<BombTrigger>());
        }
    }

    /// <summary>
    /// A collider type matched by no case gets no outline.
    /// </summary>
    private static void Outline(DrawList list, in DrawContext ctx, Collider2D collider, Color color)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider2D box:
                var h = box.Size / 2f;
                var o = box.Offset;
                Span<Vector2> corners = stackalloc Vector2[4];
                // The offset is added in local space, before the transform, so the box turns and
                // scales with its object.
                corners[0] = Map(ctx, t, o + new Vector2(-h.X, -h.Y));
                corners[1] = Map(ctx, t, o + new Vector2(h.X, -h.Y));
                corners[2] = Map(ctx, t, o + new Vector2(h.X, h.Y));
                corners[3] = Map(ctx, t, o + new Vector2(-h.X, h.Y));
                for (int i = 0; i < 4; i++) Segment(list, corners[i], corners[(i + 1) % 4], color);
                break;
            case CircleCollider2D circle:
                Circle(list, ctx, collider.WorldCenter, circle.WorldRadius, color);
                break;
            case PointListCollider2D points when points.PointCount > 1:
                var p = points.Points;
                bool closed = collider is PolygonCollider2D;
                // With four points an open shape gives three segments; a polygon runs one step
                // more, and the modulo joins point 3 to point 0.
                for (int i = 0; i + 1 < p.Length || (closed && i < p.Length); i++)
                    Segment(list, Map(ctx, t, p[i] + collider.Offset), Map(ctx, t, p[(i + 1) % p.Length] + collider.Offset), color);
                break;
        }
    }

    private static Vector2 Map(in DrawContext ctx, Transform t, Vector2 local) => ctx.ToScreen(t.TransformPoint(new Vector3(local, 0)));

    /// <summary>
    /// Points go to the screen without an object transform, so they are taken as world positions;
    /// fewer than two draw nothing.
    /// </summary>
    private static void Polyline(DrawList list, in DrawContext ctx, Vector3[] points, Color color)
    {
        for (int i = 0; i + 1 < points.Length; i++) Segment(list, ctx.ToScreen(points[i]), ctx.ToScreen(points[i + 1]), color);
    }

    private static void Circle(DrawList list, in DrawContext ctx, Vector2 centre, float radius, Color color)
    {
        // At radius 1.6 the 32 chords stray less than 0.01 units from the true circle.
        const int Steps = 32;
        var previous = ctx.ToScreen(new Vector3(centre + new Vector2(radius, 0), 0));
        for (int i = 1; i <= Steps; i++)
        {
            float a = i * MathF.Tau / Steps;
            var next = ctx.ToScreen(new Vector3(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0));
            Segment(list, previous, next, color);
            previous = next;
        }
    }

    private static void Cross(DrawList list, Vector2 at, float size, Color color)
    {
        Segment(list, at - new Vector2(size, 0), at + new Vector2(size, 0), color);
        Segment(list, at - new Vector2(0, size), at + new Vector2(0, size), color);
    }

    /// <summary>A line of <see cref="LineWidth"/> design pixels between two screen points.</summary>
    public static void Segment(DrawList list, Vector2 a, Vector2 b, Color color, float width = LineWidth)
    {
        var d = b - a;
        float len = d.Length();
        // Also keeps the division below from a zero length.
        if (len < 1e-3f) return;
        // Half the width, at right angles to the line: from (0,0) to (10,0) at width 3, n is
        // (0,1.5) and the quad spans y from -1.5 to 1.5.
        var n = new Vector2(-d.Y, d.X) / len * (width / 2f);
        list.AddQuad(a - n, b - n, b + n, a + n, color);
    }
}
