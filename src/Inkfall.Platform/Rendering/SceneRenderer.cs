using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Fills a frame's <see cref="DrawList"/> from the scene. Live drawables are gathered in hierarchy order; then,
/// for every enabled camera by ascending depth, the screen is cleared to its background colour (when it clears)
/// and the world drawables on the layers of its culling mask are drawn sorted by sorting layer, then sorting
/// order, then distance from the camera (farther first), then hierarchy order. Screen-space drawables (interface
/// canvases) follow, sorted by sorting layer, sorting order and hierarchy order. The same scene always gives the
/// same list. Each camera keeps its order from the last frame and only re-sorts what moved (<see cref="DrawOrder"/>).
/// Buffers are reused: a steady frame makes no garbage.
/// </summary>
public sealed class SceneRenderer
{
    private struct Entry
    {
        public IDrawable Drawable;
        public Component Component;
        public int Layer;
    }

    private Entry[] _found = new Entry[256];
    private DrawSortKey[] _keys = new DrawSortKey[256];
    private int _foundCount;
    private Camera?[] _cameras = new Camera?[8];
    private int _cameraCount;
    private readonly DrawOrder _screenOrder = new();
    private readonly List<DrawOrder> _cameraOrders = new();
    private readonly HashSet<Type> _reportedFailures = new();

    /// <summary>Whether drawables reuse the shapes they tessellated in earlier frames (on by default; off, every
    /// shape is built afresh each frame, for checking that both give the same list).</summary>
    public bool UseCaches { get; set; } = true;

    /// <summary>Drawables drawn in the last frame (each camera counts its own).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Clears <paramref name="list"/> and fills it with this frame of <paramref name="engine"/>.</summary>
    public void Render(Engine engine, DrawList list)
    {
        list.Clear();
        _foundCount = 0;
        _cameraCount = 0;
        DrawnCount = 0;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        SortCameras();

        float alpha = engine.Time.InterpolationAlpha;
        for (int c = 0; c < _cameraCount; c++)
        {
            var cam = _cameras[c]!;
            if (cam.ClearScreen) AddBackground(list, engine, cam.BackgroundColor);
            if (_cameraOrders.Count == c) _cameraOrders.Add(new DrawOrder());
            var order = _cameraOrders[c];
            order.Begin(_foundCount);
            var camPos = cam.Transform.Position;
            var forward = cam.Transform.Forward;
            for (int i = 0; i < _foundCount; i++)
            {
                ref var e = ref _found[i];
                if (e.Drawable.IsScreenSpace || (cam.CullingMask & (1 << e.Layer)) == 0) continue;
                _keys[i].Depth = Vector3.Dot(e.Component.Transform.Position - camPos, forward);
                order.Add(i);
            }
            order.Sort(_keys, world: true);
            var ctx = new DrawContext(cam, cam.WorldToScreenMatrix(), alpha, UseCaches);
            var drawn = order.Indices;
            for (int i = 0; i < drawn.Length; i++) DrawOne(engine, list, _found[drawn[i]], ctx);
        }

        _screenOrder.Begin(_foundCount);
        for (int i = 0; i < _foundCount; i++)
            if (_found[i].Drawable.IsScreenSpace) _screenOrder.Add(i);
        _screenOrder.Sort(_keys, world: false);
        var screen = new DrawContext(null, Matrix4x4.Identity, alpha, UseCaches);
        var shown = _screenOrder.Indices;
        for (int i = 0; i < shown.Length; i++) DrawOne(engine, list, _found[shown[i]], screen);

        // Nothing may keep a reference to a destroyed component until the next frame.
        Array.Clear(_found, 0, _foundCount);
        Array.Clear(_cameras, 0, _cameraCount);
    }

    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Spans over the lists: one call per list, not two per item (compiled ahead of time, a list's indexer
        // and count are calls into the runtime library, and the read-only views interface calls).
        var comps = CollectionsMarshal.AsSpan(obj.ComponentList);
        for (int i = 0; i < comps.Length; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Camera cam)
            {
                if (_cameraCount == _cameras.Length) Array.Resize(ref _cameras, _cameras.Length * 2);
                _cameras[_cameraCount++] = cam;
            }
            if (!c.Draws) continue;
            var d = Unsafe.As<IDrawable>(c);
            if (_foundCount == _found.Length)
            {
                Array.Resize(ref _found, _found.Length * 2);
                Array.Resize(ref _keys, _found.Length);
            }
            _found[_foundCount] = new Entry { Drawable = d, Component = c, Layer = obj.Layer };
            _keys[_foundCount] = new DrawSortKey { SortingLayer = d.SortingLayer, SortingOrder = d.SortingOrder };
            _foundCount++;
        }
        var children = CollectionsMarshal.AsSpan(obj.Transform.ChildList);
        for (int i = 0; i < children.Length; i++) Gather(children[i].SceneObject);
    }

    /// <summary>Cameras by depth; equal depths keep hierarchy order (insertion sort is stable).</summary>
    private void SortCameras()
    {
        for (int i = 1; i < _cameraCount; i++)
        {
            var c = _cameras[i]!;
            int j = i - 1;
            while (j >= 0 && _cameras[j]!.Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static void AddBackground(DrawList list, Engine engine, Color color)
    {
        float w = engine.Screen.Width, h = engine.Screen.Height;
        list.AddQuad(new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), color);
    }

    private void DrawOne(Engine engine, DrawList list, in Entry e, in DrawContext ctx)
    {
        DrawnCount++;
        if (engine.RethrowExceptions)
        {
            e.Drawable.Draw(list, ctx);
            return;
        }
        try
        {
            e.Drawable.Draw(list, ctx);
        }
        catch (Exception ex)
        {
            // A broken drawable must not blank the frame; one report per kind keeps the log readable.
            if (_reportedFailures.Add(e.Drawable.GetType()))
                engine.Log.Error($"drawing {e.Drawable.GetType().Name} on '{e.Component.Name}' failed: {ex}");
        }
    }
}
