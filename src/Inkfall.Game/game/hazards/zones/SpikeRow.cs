/*
 * Builds a row of triangular spikes by filling in the piece-building step of its base class. The
 * block's size and the chosen edge give a run length, which is split into equal teeth, and each
 * tooth is handed to the base as an outlined polygon in coordinates centred on the block.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// A row of spikes along one edge of a block: the teeth of a kill zone. The spikes are child pictures made
/// when the size is known; they stand outside the block's edge.
/// </summary>
public class SpikeRow : BlockDecoration
{
    public enum Edge
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    public Edge edge = Edge.Top;
    /// <summary>
    /// Wanted width only: the real one is stretched or squeezed so that whole spikes fill the edge
    /// exactly.
    /// </summary>
    public float spikeWidth = 0.36f;
    /// <summary>
    /// Measured outwards from the block's edge, not from the spike's sunken base.
    /// </summary>
    public float spikeHeight = 0.3f;
    public Color color = new(0.94f, 0.28f, 0.44f, 1f);
    public Color outlineColor = new(0.64f, 0.08f, 0.24f, 1f);
    public float outlineWidth = 0.03f;
    public int sortingOrder = -1;

    public int SpikeCount => PieceCount;

    protected override void BuildPieces()
    {
        var box = size;
        bool horizontal = edge is Edge.Top or Edge.Bottom;
        float length = horizontal ? box.X : box.Y;
        // A zero, NaN or infinite length, or a width that cannot divide it, leaves the row empty.
        if (!float.IsFinite(length) || length <= 0f || spikeWidth <= 0f) return;
        // At least one spike, however short the edge; at the cap the spikes widen instead. Length
        // 2 at width 0.36 gives 5.56, so 6 spikes of about 0.333.
        int count = (int)Math.Clamp(MathF.Round(length / spikeWidth), 1f, MaxPieces);
        float w = length / count;
        int order = SortingOrderOverPicture(sortingOrder);
        for (int i = 0; i < count; i++)
        {
            // Centre of spike i, counted from the middle of the edge: in that example from -0.833
            // to 0.833.
            float along = -length * 0.5f + w * (i + 0.5f);
            var pts = new List<Vector2>(3);
            switch (edge)
            {
                case Edge.Top:
                    // The base sinks 0.02 into the block so no gap shows; with a positive height,
                    // each case lists its corners counter-clockwise.
                    pts.Add(new Vector2(along - w * 0.5f, box.Y * 0.5f - 0.02f));
                    pts.Add(new Vector2(along + w * 0.5f, box.Y * 0.5f - 0.02f));
                    pts.Add(new Vector2(along, box.Y * 0.5f + spikeHeight));
                    break;
                case Edge.Bottom:
                    pts.Add(new Vector2(along + w * 0.5f, -box.Y * 0.5f + 0.02f));
                    pts.Add(new Vector2(along - w * 0.5f, -box.Y * 0.5f + 0.02f));
                    pts.Add(new Vector2(along, -box.Y * 0.5f - spikeHeight));
                    break;
                case Edge.Left:
                    pts.Add(new Vector2(-box.X * 0.5f + 0.02f, along - w * 0.5f));
                    pts.Add(new Vector2(-box.X * 0.5f + 0.02f, along + w * 0.5f));
                    pts.Add(new Vector2(-box.X * 0.5f - spikeHeight, along));
                    break;
                default:
                    pts.Add(new Vector2(box.X * 0.5f - 0.02f, along + w * 0.5f));
                    pts.Add(new Vector2(box.X * 0.5f - 0.02f, along - w * 0.5f));
                    pts.Add(new Vector2(box.X * 0.5f + spikeHeight, along));
                    break;
            }
            var r = AddPiece("Spike" + i, pts, color, order);
            r.OutlineColor = outlineColor;
            r.OutlineWidth = outlineWidth;
        }
    }
}
