using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Base of the pictures a level block wears over its own (stripes, spikes): child polygons made once the
/// block's size is known and made again whenever it changes.
/// </summary>
public abstract class BlockDecoration : Component
{
    /// <summary>The most pieces one decoration makes: a block far larger than any level is drawn with coarser
    /// pieces instead of millions of them.</summary>
    public const int MaxPieces = 512;

    private Vector2 mSize = Vector2.One;
    private bool mAwake;
    private readonly List<SceneObject> mPieces = new();

    public Vector2 size
    {
        get => mSize;
        set
        {
            // NaN fails every comparison, so it ends as zero too: nothing is drawn rather than a loop that never ends.
            mSize = new Vector2(value.X > 0f ? MathF.Min(value.X, float.MaxValue) : 0f, value.Y > 0f ? MathF.Min(value.Y, float.MaxValue) : 0f);
            if (mAwake) Rebuild();
        }
    }

    /// <summary>The pieces made for the present size.</summary>
    protected int PieceCount => mPieces.Count;

    protected override void Awake()
    {
        mAwake = true;
        Rebuild();
    }

    /// <summary>Makes the pieces for <see cref="size"/> with <see cref="AddPiece"/>; the old ones are gone by then.</summary>
    protected abstract void BuildPieces();

    /// <summary>The sorting order <paramref name="offset"/> above the block's own picture.</summary>
    protected int SortingOrderOverPicture(int offset) => (GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + offset;

    /// <summary>A child polygon picture on this object's layer.</summary>
    protected SpriteRenderer AddPiece(string name, List<Vector2> points, Color color, int order)
    {
        var obj = Engine.CreateObject(name, Transform);
        obj.Layer = SceneObject.Layer;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Shape = ShapeKind.Polygon;
        r.Points = points;
        r.Color = color;
        r.SortingOrder = order;
        mPieces.Add(obj);
        return r;
    }

    private void Rebuild()
    {
        foreach (var s in mPieces)
            if (!s.IsDestroyed) Engine.DestroyImmediate(s);
        mPieces.Clear();
        BuildPieces();
    }
}
