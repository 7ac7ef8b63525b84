using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Fills a frame's <see cref="DrawList"/> from the scene. Live drawables are gathered in hierarchy order; then,
/// for every enabled camera by ascending depth, the screen is cleared to its background colour (when it clears)
/// and the world drawables on the layers of its culling mask are drawn sorted by sorting layer, then sorting
/// order, then distance from the camera (farther first), then hierarchy order. Screen-space drawables (interface
/// canvases) follow, sorted by sorting layer, sorting order and hierarchy order. The same scene always gives the
/// same list. Buffers are reused: a steady frame makes no garbage.
/// </summary>
public sealed class SceneRenderer
{
    private struct Entry
    {
        public IDrawable Drawable;
        public Component Component;
        public int Layer;
        public int SortingLayer;
        public int SortingOrder;
        public float Depth;
        public int Sequence;
    }

    private Entry[] _found = new Entry[256];
    private int _foundCount;
    private Entry[] _sorted = new Entry[256];
    private Entry[] _scratch = new Entry[256];
    private Camera?[] _cameras = new Camera?[8];
    private int _cameraCount;
    private int _sortedHigh;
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
            int n = 0;
            var camPos = cam.Transform.Position;
            var forward = cam.Transform.Forward;
            for (int i = 0; i < _foundCount; i++)
            {
                ref var e = ref _found[i];
                if (e.Drawable.IsScreenSpace || (cam.CullingMask & (1 << e.Layer)) == 0) continue;
                e.Depth = Vector3.Dot(e.Component.Transform.Position - camPos, forward);
                Push(ref n, e);
            }
            SortEntries(n, world: true);
            var ctx = new DrawContext(cam, cam.WorldToScreenMatrix(), alpha, UseCaches);
            for (int i = 0; i < n; i++) DrawOne(engine, list, _sorted[i], ctx);
        }

        int s = 0;
        for (int i = 0; i < _foundCount; i++)
            if (_found[i].Drawable.IsScreenSpace) Push(ref s, _found[i]);
        SortEntries(s, world: false);
        var screen = new DrawContext(null, Matrix4x4.Identity, alpha, UseCaches);
        for (int i = 0; i < s; i++) DrawOne(engine, list, _sorted[i], screen);

        // Nothing may keep a reference to a destroyed component until the next frame.
        Array.Clear(_found, 0, _foundCount);
        Array.Clear(_sorted, 0, _sortedHigh);
        _sortedHigh = 0;
        Array.Clear(_cameras, 0, _cameraCount);
    }

    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Camera cam)
            {
                if (_cameraCount == _cameras.Length) Array.Resize(ref _cameras, _cameras.Length * 2);
                _cameras[_cameraCount++] = cam;
            }
            if (c is not IDrawable d) continue;
            if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
            _found[_foundCount] = new Entry
            {
                Drawable = d,
                Component = c,
                Layer = obj.Layer,
                SortingLayer = d.SortingLayer,
                SortingOrder = d.SortingOrder,
                Sequence = _foundCount,
            };
            _foundCount++;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].SceneObject);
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

    private void Push(ref int n, in Entry e)
    {
        if (n == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
            Array.Resize(ref _scratch, _sorted.Length);
        }
        _sorted[n++] = e;
        if (n > _sortedHigh) _sortedHigh = n;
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

    private static int Compare(in Entry a, in Entry b, bool world)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        if (world)
        {
            c = b.Depth.CompareTo(a.Depth); // farther first
            if (c != 0) return c;
        }
        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>A bottom-up merge sort into reused buffers: stable, allocation-free, n log n.</summary>
    private void SortEntries(int n, bool world)
    {
        if (n < 2) return;
        if (_scratch.Length < n) _scratch = new Entry[_sorted.Length];
        var src = _sorted;
        var dst = _scratch;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = Compare(src[j], src[i], world) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, _sorted)) Array.Copy(src, _sorted, n);
        Array.Clear(_scratch, 0, Math.Min(n, _scratch.Length));
    }
}
