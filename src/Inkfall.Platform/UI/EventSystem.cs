using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.UI;

/// <summary>
/// The interface's engine system (reached as <c>engine.UI</c>): it knows every canvas, keeps size fitters and
/// layout groups applied, draws the canvases after the world, and routes the pointer.
///
/// <para><b>Pointer routing</b>, once per frame after the components' updates, from <c>engine.Input</c> (design
/// pixels, y up): the canvases are hit-tested top-most first (highest sorting order, then the one later in
/// the hierarchy), each from its top-most element down; only raycast-target graphics count, groups with
/// <see cref="CanvasGroup.BlocksRaycasts"/> off let the pointer through, and masks hide what lies outside
/// them. The top-most hit gets the events: a press goes to the nearest object up from it that handles
/// presses (else the one that handles clicks), and a drag to the nearest drag handler. Releasing over the
/// same object clicks it, unless a drag took the press away (a scroll view dragged from one of its
/// buttons). Widgets whose groups have <see cref="CanvasGroup.Interactable"/> off still catch the press, and
/// do nothing with it.</para>
///
/// <para><b>Drawing</b>: <see cref="Draw"/> draws every canvas layer in sorting order into a
/// <see cref="DrawList"/>; the window backend and headless tests call it once per frame after the world.</para>
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private readonly List<RaycastResult> _hits = new(32);
    private readonly List<RaycastResult> _canvasHits = new(32);
    private readonly List<RaycastResult> _probe = new(32);
    private readonly List<ContentSizeFitter> _fitters = new();
    private readonly List<LayoutGroup> _groups = new();
    private readonly List<int> _depths = new();
    private readonly PointerEventData _data = new();
    private SceneObject? _hover;
    private Vector2 _lastPosition;
    private bool _hasLast;

    private FontSet? _fonts;

    public EventSystem(Engine engine) => _engine = engine;

    public Engine Engine => _engine;

    /// <summary>The faces texts are laid out with; the window backend loads glyphs from it.</summary>
    public FontSet Fonts => _fonts ??= new FontSet(_engine.Assets, _engine.Log);

    /// <summary>How far (design pixels) a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>Pointer events are routed while this is set.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The object the pointer is over (the nearest one up from the top-most hit that handles hovering).</summary>
    public SceneObject? Hovered => _hover;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(ContentSizeFitter f)
    {
        if (!_fitters.Contains(f)) _fitters.Add(f);
    }

    internal void Unregister(ContentSizeFitter f) => _fitters.Remove(f);

    internal void Register(LayoutGroup g)
    {
        if (!_groups.Contains(g)) _groups.Add(g);
    }

    internal void Unregister(LayoutGroup g) => _groups.Remove(g);

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        UpdateLayout();
        if (InputEnabled) ProcessPointer();
    }

    void IEngineSystem.EndFrame() => UpdateLayout();

    // ---- layout ----
    /// <summary>Applies size fitters (deepest first) and layout groups (outermost first). Each only writes
    /// sizes and places that changed, so a still interface does no work beyond the comparisons.</summary>
    public void UpdateLayout()
    {
        if (_fitters.Count > 0)
        {
            SortByDepth(_fitters, descending: true);
            for (int i = 0; i < _fitters.Count; i++)
                if (_fitters[i].IsActiveAndEnabled) _fitters[i].Apply();
        }
        if (_groups.Count > 0)
        {
            SortByDepth(_groups, descending: false);
            for (int i = 0; i < _groups.Count; i++)
                if (_groups[i].IsActiveAndEnabled) _groups[i].Apply();
        }
    }

    private void SortByDepth<T>(List<T> list, bool descending) where T : Component
    {
        _depths.Clear();
        for (int i = 0; i < list.Count; i++) _depths.Add(Depth(list[i].Transform));
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int d = _depths[i];
            int j = i - 1;
            while (j >= 0 && (descending ? _depths[j] < d : _depths[j] > d))
            {
                list[j + 1] = list[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            list[j + 1] = item;
            _depths[j + 1] = d;
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- layers ----
    /// <summary>The canvas layers in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Layers
    {
        get
        {
            BuildLayers();
            return _layers;
        }
    }

    private void BuildLayers()
    {
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsSortingCanvas) continue;
            int j = _layers.Count;
            _layers.Add(c);
            while (j > 0 && CompareLayers(_layers[j - 1], c) > 0)
            {
                _layers[j] = _layers[j - 1];
                j--;
            }
            _layers[j] = c;
        }
    }

    private static int CompareLayers(Canvas a, Canvas b)
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : HierarchyCompare(a.Transform, b.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in hierarchy order (parents before children,
    /// earlier siblings before later ones).</summary>
    internal static int HierarchyCompare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        int dx = da, dy = db;
        while (dx > dy) { x = x.Parent!; dx--; }
        while (dy > dx) { y = y.Parent!; dy--; }
        if (ReferenceEquals(x, y)) return da < db ? -1 : 1;
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    /// <summary>Alpha, pointer blocking and interactability the groups above a layer's canvas give it.</summary>
    private static (float alpha, bool blocks, bool interactable) Inherited(Canvas layer)
    {
        float alpha = 1f;
        bool blocks = true, interactable = true;
        for (var t = layer.Transform.Parent; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<RectTransform>()?.Group;
            if (g == null || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            interactable &= g.Interactable;
            if (g.IgnoreParentGroups) break;
        }
        return (alpha, blocks, interactable);
    }

    // ---- drawing ----
    /// <summary>Draws every canvas layer, bottom first, after bringing layouts up to date.</summary>
    public void Draw(DrawList list)
    {
        UpdateLayout();
        BuildLayers();
        for (int i = 0; i < _layers.Count; i++) DrawLayer(_layers[i], list);
    }

    /// <summary>Draws one canvas layer (what <see cref="Canvas.Draw"/> does).</summary>
    internal void DrawCanvas(Canvas canvas, DrawList list)
    {
        if (!canvas.IsActiveAndEnabled || !canvas.IsSortingCanvas) return;
        DrawLayer(canvas, list);
    }

    private void DrawLayer(Canvas layer, DrawList list)
    {
        var (alpha, _, _) = Inherited(layer);
        DrawNode(layer.Transform, alpha, list, true);
    }

    private void DrawNode(Transform t, float alpha, DrawList list, bool layerRoot, bool parentRect = false)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = RectOf(obj);
        IClipper? clip = null;
        if (rt != null)
        {
            if (!layerRoot && rt.Canvas is { } nested && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
            // Below the layer's root the walk has just brought the parent up to date.
            rt.EnsureLayout(parentUpToDate: !layerRoot && parentRect);
            var group = rt.Group;
            if (group != null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            // At alpha 0 nothing here shows, but a group below may ignore its parents: keep walking.
            clip = rt.Clipper;
            if (clip != null && !clip.IsClipping) clip = null;
            var graphic = rt.Graphic;
            if (alpha > 0f && graphic != null && graphic.IsActiveAndEnabled && (clip == null || clip.DrawsOwnGraphic) && InsideClip(graphic, rt, list))
                graphic.Draw(list, alpha);
            if (clip != null) list.PushClip(clip.ClipRect);
        }
        // A span: one call per node instead of two per child where the list's members are not inlined (ahead of time).
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(t.ChildList);
        for (int i = 0; i < children.Length; i++) DrawNode(children[i], alpha, list, false, rt != null);
        if (clip != null) list.PopClip();
    }

    /// <summary>What <c>GetComponent&lt;RectTransform&gt;()</c> gives, for the walks over every interface node each
    /// frame: the class is sealed, so each component costs one type compare instead of the generic cast's lookup.</summary>
    private static RectTransform? RectOf(SceneObject obj)
    {
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(obj.ComponentList))
            if (c is RectTransform rt && !c.IsDestroyed) return rt;
        return null;
    }

    /// <summary>Skips graphics entirely outside the current clip (rows of a long scroll list).</summary>
    private static bool InsideClip(Graphic graphic, RectTransform rt, DrawList list)
    {
        if (graphic is UI.Text) return true; // text may run past its rectangle
        var clip = list.CurrentClip;
        if (clip.Width >= float.MaxValue / 4) return true;
        var r = rt.ScreenRect;
        return r.X <= clip.XMax && r.XMax >= clip.X && r.Y <= clip.YMax && r.YMax >= clip.Y;
    }

    // ---- raycasts ----
    /// <summary>Every element under a screen point, top-most first (the order they were drawn, reversed).</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPosition, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the elements under a point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> into)
    {
        into.Clear();
        BuildLayers();
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            var raycaster = layer.SceneObject.GetComponent<GraphicRaycaster>();
            if (raycaster == null || !raycaster.IsActiveAndEnabled) continue;
            var (_, blocks, _) = Inherited(layer);
            _canvasHits.Clear();
            RaycastNode(layer.Transform, layer, screenPosition, raycaster.IgnoreReversedGraphics, blocks, true);
            for (int k = _canvasHits.Count - 1; k >= 0; k--) into.Add(_canvasHits[k]);
        }
    }

    private void RaycastNode(Transform t, Canvas layer, Vector2 p, bool ignoreReversed, bool blocks, bool layerRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = RectOf(obj);
        if (rt != null)
        {
            if (!layerRoot && rt.Canvas is { } nested && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
            rt.EnsureLayout();
            var group = rt.Group;
            if (group != null && group.IsActiveAndEnabled)
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            var graphic = rt.Graphic;
            if (blocks && graphic != null && graphic.RaycastTarget && graphic.IsActiveAndEnabled &&
                !(ignoreReversed && graphic.IsReversed()) && graphic.Raycast(p))
                _canvasHits.Add(new RaycastResult(obj, graphic, layer));
            var clip = rt.Clipper;
            if (clip != null && clip.IsClipping && !clip.ClipRect.Contains(p)) return;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], layer, p, ignoreReversed, blocks, false);
    }

    /// <summary>The top-most element under a point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _probe);
        return _probe.Count > 0 ? _probe[0] : default;
    }

    /// <summary>Whether the pointer is over an interface element that takes pointer hits (what the line
    /// drawing asks before it starts a stroke).</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(_engine.Input.PointerPosition);

    public bool IsPointerOverUI(Vector2 screenPosition) => Raycast(screenPosition).IsValid;

    // ---- pointer routing ----
    private void ProcessPointer()
    {
        var input = _engine.Input;
        var pos = input.PointerPosition;
        var d = _data;
        d.Delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        d.Position = pos;
        d.ScrollDelta = input.ScrollDelta;

        RaycastAll(pos, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        d.PointerCurrentRaycast = top;
        var over = top.SceneObject;

        UpdateHover(over);
        if (input.PointerPressed) Press(over, top);
        else if (input.PointerHeld) Move();
        if (input.PointerReleased) Release(over);

        if (d.ScrollDelta != 0f && over != null)
        {
            var scroll = GetHandler<IScrollHandler>(over);
            if (scroll != null) Execute<IScrollHandler>(scroll, static (h, e) => h.OnScroll(e));
        }
    }

    private void UpdateHover(SceneObject? over)
    {
        SceneObject? hover = null;
        for (var t = over?.Transform; t != null && hover == null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is (IPointerEnterHandler or IPointerExitHandler) && comps[i].IsActiveAndEnabled)
                {
                    hover = t.SceneObject;
                    break;
                }
            }
        }
        if (ReferenceEquals(hover, _hover)) return;
        var old = _hover;
        _hover = hover;
        if (old != null && !old.IsDestroyed) Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        if (hover != null) Execute<IPointerEnterHandler>(hover, static (h, e) => h.OnPointerEnter(e));
    }

    private void Press(SceneObject? over, RaycastResult top)
    {
        var d = _data;
        d.PressPosition = d.Position;
        d.PressTime = _engine.Time.UnscaledTime;
        d.PointerPressRaycast = top;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.RawPointerPress = over;
        SceneObject? pressed = null;
        if (over != null)
        {
            pressed = GetHandler<IPointerDownHandler>(over);
            if (pressed != null) Execute<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e));
            else pressed = GetHandler<IPointerClickHandler>(over);
        }
        d.PointerPress = pressed;
        d.PointerDrag = over != null ? GetHandler<IDragHandler>(over) : null;
        if (d.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(d.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move()
    {
        var d = _data;
        var drag = d.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!d.Dragging)
        {
            bool start = !d.UseDragThreshold || (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!start) return;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
            if (d.PointerPress != null && !ReferenceEquals(d.PointerPress, drag))
            {
                // The drag takes the press away: the pressed button lets go and will not click.
                Execute<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? over)
    {
        var d = _data;
        var pressed = d.PointerPress;
        if (pressed != null)
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            var click = over != null ? GetHandler<IPointerClickHandler>(over) : null;
            if (d.EligibleForClick && click != null && ReferenceEquals(click, pressed))
                Execute<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        }
        if (d.PointerDrag != null && d.Dragging) Execute<IEndDragHandler>(d.PointerDrag, static (h, e) => h.OnEndDrag(e));
        d.PointerPress = null;
        d.PointerDrag = null;
        d.RawPointerPress = null;
        d.Dragging = false;
    }

    /// <summary>The nearest object from <paramref name="start"/> up through its parents with an enabled
    /// component of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on the object; failures are logged (or rethrown in tests).</summary>
    private void Execute<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        if (obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            if (_engine.RethrowExceptions)
            {
                call(handler, _data);
                continue;
            }
            try
            {
                call(handler, _data);
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"{typeof(T).Name} on '{obj.Name}' failed: {ex}");
            }
        }
    }
}
