using System.Numerics;
using Inkfall.Platform;

/// <summary>
/// Arrows pointing up across a block: the look of a way out (the top zone a bad role escapes through), so it
/// never reads as one of the red hazards. Each arrow is a head and a shaft, evenly spread along the block.
/// </summary>
public class ExitArrows : BlockDecoration
{
    /// <summary>Distance between two arrows along the block.</summary>
    public float spacing = 1.8f;

    /// <summary>Share of the block's height an arrow fills.</summary>
    public float heightShare = 0.75f;

    public Color color = Color.White;
    public Color outlineColor = new(0.16f, 0.62f, 0.84f, 1f);
    public float outlineWidth = 0.035f;
    public int sortingOrder = 2;

    public int ArrowCount => PieceCount / 2;

    protected override void BuildPieces()
    {
        var box = size;
        if (box.X <= 0f || box.Y <= 0f || spacing <= 0f) return;
        int count = Math.Max(1, (int)MathF.Round(box.X / spacing));
        float step = box.X / count;
        float h = box.Y * Math.Clamp(heightShare, 0.1f, 1f);
        float headH = h * 0.55f, headW = Math.Min(h * 1.25f, step * 0.6f), shaftW = headW * 0.42f;
        float bottom = -h * 0.5f, neck = bottom + (h - headH);
        int order = SortingOrderOverPicture(sortingOrder);
        for (int i = 0; i < count; i++)
        {
            float x = -box.X * 0.5f + step * (i + 0.5f);
            var shaft = new List<Vector2>
            {
                new(x - shaftW * 0.5f, bottom), new(x + shaftW * 0.5f, bottom),
                new(x + shaftW * 0.5f, neck + 0.01f), new(x - shaftW * 0.5f, neck + 0.01f),
            };
            var head = new List<Vector2> { new(x - headW * 0.5f, neck), new(x + headW * 0.5f, neck), new(x, neck + headH) };
            foreach (var (name, pts) in new[] { ("ArrowShaft" + i, shaft), ("ArrowHead" + i, head) })
            {
                var r = AddPiece(name, pts, color, order);
                r.OutlineColor = outlineColor;
                r.OutlineWidth = outlineWidth;
            }
        }
    }
}
