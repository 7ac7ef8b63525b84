using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// A screen-space layer of interface elements, drawn over the world. A root canvas (one with no canvas
/// above it) covers the screen at its <see cref="CanvasScaler"/>'s scale and draws its children in
/// hierarchy order. A canvas below another one is part of it unless it sets <see cref="OverrideSorting"/>:
/// then it draws as its own layer at its own <see cref="SortingOrder"/> (pop-up windows, the touch blocker).
/// Layers draw by sorting order, ties in hierarchy order; pointer hits test them in the reverse order.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    private RectTransform? _rect;

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws as its own layer at <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit when there is no <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public bool IsScreenSpace => true;
    public int SortingLayer => 0;

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                var c = rt?.Canvas;
                if (c != null && c.IsActiveAndEnabled) return false;
            }
            return true;
        }
    }

    /// <summary>The canvas at the top of this one's chain.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<RectTransform>()?.Canvas;
                if (c != null && c.IsActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    /// <summary>Draws as its own layer (a root canvas, or one overriding sorting).</summary>
    public bool IsSortingCanvas => OverrideSorting || IsRootCanvas;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) return scaler.ComputeScaleFactor(screenWidth, screenHeight);
        return ScaleFactor > 0 ? ScaleFactor : 1f;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        RectTransform.Canvas = this;
        Engine.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_rect != null && ReferenceEquals(_rect.Canvas, this)) _rect.Canvas = null;
        Engine.UI.Unregister(this);
    }

    /// <summary>Draws this canvas's layer. A canvas that is part of another one draws nothing here: its
    /// elements are drawn by that canvas. <see cref="EventSystem.Draw"/> draws every layer in order.</summary>
    public void Draw(DrawList list, in DrawContext context)
    {
        if (IsActiveAndEnabled && IsSortingCanvas) Engine.UI.DrawCanvas(this, list);
    }
}
