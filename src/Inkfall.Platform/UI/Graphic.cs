using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Base of everything an interface element draws (images, raw images, texts). A graphic keeps its mesh
/// in local space and rebuilds it only when its content or its rectangle's size changes; each frame it is
/// only transformed to the screen and tinted, so a still interface allocates nothing.
///
/// The drawn colour is <see cref="Color"/> times the selectable tint (buttons' pressed and disabled looks)
/// times <see cref="CanvasAlpha"/> times the alpha of every <see cref="CanvasGroup"/> above it. One graphic
/// per object.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private RectTransform? _rect;
    private long _meshStamp = -1;
    private bool _meshDirty = true;
    private readonly List<Shadow> _effects = new(0);

    protected readonly UIMesh Mesh = new();

    /// <summary>The graphic's colour; changing it (fades, tints) never rebuilds the mesh.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha component of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = value;
    }

    /// <summary>Whether pointer presses hit this graphic (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An extra alpha the toolkit's widgets use (a toggle's check mark) without touching <see cref="Color"/>.</summary>
    public float CanvasAlpha { get; set; } = 1f;

    /// <summary>The colour a selectable lays over this graphic (normal, hover, pressed, disabled).</summary>
    internal Color TintColor = Color.White;

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<RectTransform>()?.Canvas;
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The colour as drawn, before group alpha.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = _color * TintColor;
            c.A *= CanvasAlpha;
            return c;
        }
    }

    /// <summary>Marks the mesh for rebuilding (subclasses call this when their content changes).</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        var rt = RectTransform;
        if (rt.Graphic != null && !ReferenceEquals(rt.Graphic, this) && rt.Graphic.IsActiveAndEnabled)
            Log.Warning($"'{Name}' has two graphics ({rt.Graphic.GetType().Name} and {GetType().Name}); only the last one enabled draws");
        rt.Graphic = this;
        _effects.Clear();
        foreach (var c in SceneObject.Components)
            if (c is Shadow s && s.IsActiveAndEnabled) _effects.Add(s);
        _meshDirty = true;
    }

    protected internal override void OnDisable()
    {
        if (_rect != null && ReferenceEquals(_rect.Graphic, this)) _rect.Graphic = null;
    }

    internal void AddEffect(Shadow s)
    {
        if (!_effects.Contains(s)) _effects.Add(s);
    }

    internal void RemoveEffect(Shadow s) => _effects.Remove(s);

    /// <summary>Builds the mesh in local space for the rectangle <paramref name="rect"/>.</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh, RectF rect);

    /// <summary>The mesh as it will be drawn, rebuilt first when needed (tests read fill shapes here).</summary>
    public UIMesh GetMesh()
    {
        var rt = RectTransform;
        long stamp = rt.RectStamp;
        if (_meshDirty || stamp != _meshStamp)
        {
            Mesh.Clear();
            OnPopulateMesh(Mesh, rt.Rect);
            _meshStamp = stamp;
            _meshDirty = false;
        }
        return Mesh;
    }

    /// <summary>Whether a screen point hits this graphic (its rectangle, through rotations and scales).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Draws into the frame's list with the group alpha of the groups above.</summary>
    internal virtual void Draw(DrawList list, float groupAlpha)
    {
        var color = EffectiveColor;
        color.A *= groupAlpha;
        if (color.A <= 0f) return;
        var mesh = GetMesh();
        if (mesh.VertexCount == 0) return;
        var m = Transform.LocalToWorldMatrix;
        for (int e = 0; e < _effects.Count; e++)
        {
            var fx = _effects[e];
            if (!fx.IsActiveAndEnabled) continue;
            var ec = fx.EffectColor;
            if (fx.UseGraphicAlpha) ec.A *= color.A;
            else ec.A *= groupAlpha;
            for (int k = 0; k < fx.CopyCount; k++) Emit(list, mesh, m, ec, fx.Offset(k));
        }
        Emit(list, mesh, m, color, Vector2.Zero);
    }

    internal int EffectCount => _effects.Count;
    internal Shadow EffectAt(int i) => _effects[i];

    private static void Emit(DrawList list, UIMesh mesh, in Matrix4x4 m, Color tint, Vector2 offset) =>
        list.AddTransformed(mesh.Vertices, m, tint, offset, mesh.Texture);

    /// <summary>True when the graphic is turned away from the viewer.</summary>
    internal bool IsReversed()
    {
        var f = Transform.Forward;
        return f.Z < 0f;
    }
}
