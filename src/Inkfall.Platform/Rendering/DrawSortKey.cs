namespace Inkfall.Platform.Rendering;

/// <summary>What a drawable is sorted by in a frame, kept apart from its references so that sorting compares and
/// moves plain numbers. Its hierarchy position is its index in the frame's gathered drawables.</summary>
internal struct DrawSortKey
{
    public int SortingLayer;
    public int SortingOrder;

    /// <summary>Distance from the camera along its forward axis (world drawables only; farther draws first).</summary>
    public float Depth;

    public static int Compare(in DrawSortKey a, int aIndex, in DrawSortKey b, int bIndex, bool world)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        if (world)
        {
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
        }
        return aIndex.CompareTo(bIndex);
    }
}
