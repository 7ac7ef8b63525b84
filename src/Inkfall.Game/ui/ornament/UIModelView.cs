using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>
/// Shows a world model inside a window. The interface is drawn over the world, so a model placed under the
/// level controller's model node would sit behind the window's dimmer and panel; this element draws the
/// model's renderers again in the window's own layer, framed in its rectangle: the model's outline is fitted
/// to <see cref="fill"/> of the rectangle and centred in it. It follows the window's pop animation (the panel's
/// scale and the window's fade) and draws nothing while the window is hidden.
/// </summary>
public class UIModelView : Component, IDrawable
{
    /// <summary>The model's parent; when not set, the level controller's model node.</summary>
    public Transform? modelRoot;

    /// <summary>Share of the rectangle the model's outline fills along its tighter side.</summary>
    public float fill = 0.85f;

    /// <summary>The largest size, in canvas units, one world unit is drawn at (0: no limit), so a small model
    /// is not blown up beyond what its shapes were drawn for.</summary>
    public float maxUnitSize;

    private readonly List<Renderer> mRenderers = new();
    private RectTransform? mRect;

    public bool IsScreenSpace => true;

    public int SortingLayer => 0;

    /// <summary>The order of the interface layer the view sits in, so it draws right after that layer's
    /// elements and before any layer above it.</summary>
    public int SortingOrder
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.IsActiveAndEnabled && canvas.IsSortingCanvas) return canvas.SortingOrder;
            }
            return 0;
        }
    }

    /// <summary>The model root drawn now; null when there is none.</summary>
    public Transform? Root
    {
        get
        {
            var root = modelRoot ?? GameController.Instance?.uIModelNode;
            return root != null && !root.SceneObject.IsDestroyed ? root : null;
        }
    }

    public void Draw(DrawList list, in DrawContext context)
    {
        var root = Root;
        if (root == null || !root.SceneObject.ActiveInHierarchy) return;
        float alpha = GroupAlpha();
        if (alpha <= 0f) return;
        Collect(root);
        if (!Frame(out var worldToLocal)) return;
        var toScreen = worldToLocal * Transform.LocalToWorldMatrix;
        var ctx = new DrawContext(null, toScreen, context.InterpolationAlpha);
        foreach (var r in mRenderers) DrawFaded(r, list, ctx, alpha);
        mRenderers.Clear();
    }

    /// <summary>The model's renderers in drawing order: by sorting layer and order, ties in hierarchy order.</summary>
    private void Collect(Transform root)
    {
        mRenderers.Clear();
        Gather(root);
        for (int i = 1; i < mRenderers.Count; i++)
        {
            var r = mRenderers[i];
            int j = i - 1;
            while (j >= 0 && Before(r, mRenderers[j]))
            {
                mRenderers[j + 1] = mRenderers[j];
                j--;
            }
            mRenderers[j + 1] = r;
        }
    }

    private static bool Before(Renderer a, Renderer b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer < b.SortingLayer : a.SortingOrder < b.SortingOrder;

    private void Gather(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Enabled && !r.IsDestroyed) mRenderers.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }

    /// <summary>World to the view's local units: the outline's centre on the rectangle's centre, scaled to fit.</summary>
    private bool Frame(out Matrix4x4 worldToLocal)
    {
        worldToLocal = Matrix4x4.Identity;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in mRenderers)
        {
            var b = r.Bounds;
            if (b.Width <= 0f && b.Height <= 0f) continue;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        if (min.X > max.X) return false;
        var rect = (mRect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).Rect;
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y) * fill;
        if (maxUnitSize > 0f) scale = MathF.Min(scale, maxUnitSize);
        if (!(scale > 0f) || !float.IsFinite(scale)) return false;
        var centre = (min + max) * 0.5f;
        worldToLocal = Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0f)
                       * Matrix4x4.CreateScale(scale, scale, 1f)
                       * Matrix4x4.CreateTranslation(rect.Center.X, rect.Center.Y, 0f);
        return true;
    }

    /// <summary>The opacity of the window's groups above the view (the pop-in and pop-out fades).</summary>
    private float GroupAlpha()
    {
        float alpha = 1f;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>Draws one renderer with the window's fade laid over its colours for this draw only.</summary>
    private static void DrawFaded(Renderer r, DrawList list, in DrawContext ctx, float alpha)
    {
        if (alpha >= 1f || r is not SpriteRenderer sprite)
        {
            r.Draw(list, ctx);
            return;
        }
        var color = sprite.Color;
        var outline = sprite.OutlineColor;
        sprite.Color = new Color(color.R, color.G, color.B, color.A * alpha);
        sprite.OutlineColor = new Color(outline.R, outline.G, outline.B, outline.A * alpha);
        try
        {
            sprite.Draw(list, ctx);
        }
        finally
        {
            sprite.Color = color;
            sprite.OutlineColor = outline;
        }
    }
}
