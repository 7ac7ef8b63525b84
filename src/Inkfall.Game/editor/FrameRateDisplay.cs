using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Device;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A developer overlay in the top-left corner: frames per second and the last frame's time in milliseconds as
/// segment digits, over a graph of the last <see cref="History"/> frame times (a line marks 16.7 ms). It
/// allocates nothing while it runs.
/// </summary>
public sealed class FrameRateDisplay : Component, IDrawable
{
    public const int History = 180;
    private const float GraphHeight = 90f;
    private const float MsPerGraph = 50f;

    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Bar = new(0.3f, 0.9f, 0.4f, 0.9f);
    private static readonly Color SlowBar = new(1f, 0.35f, 0.25f, 0.95f);
    private static readonly Color Digit = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Budget = new(1f, 1f, 0.3f, 0.8f);

    private readonly float[] mTimes = new float[History];
    private int mNext;
    private int mCount;

    public bool Visible { get; set; } = true;
    public bool IsScreenSpace => true;
    public int SortingLayer => 1 << 20;
    public int SortingOrder => 1 << 20;

    /// <summary>Milliseconds of the frames seen, oldest first (for tests).</summary>
    public IEnumerable<float> Times => Enumerable.Range(0, mCount).Select(i => mTimes[(mNext - mCount + i + History) % History]);

    protected override void Update()
    {
        mTimes[mNext] = Engine.Time.UnscaledDeltaTime * 1000f;
        mNext = (mNext + 1) % History;
        if (mCount < History) mCount++;
    }

    /// <summary>Frames per second over the times seen (0 before the first frame).</summary>
    public float FramesPerSecond
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < mCount; i++) sum += mTimes[i];
            return sum > 0f ? mCount * 1000f / sum : 0f;
        }
    }

    public void Draw(DrawList list, in DrawContext context)
    {
        if (!Visible) return;
        float top = ScreenInfo.DesignHeight - 20f, left = 20f, width = History * 2f;
        float bottom = top - GraphHeight - 60f;
        list.AddQuad(new Vector2(left, bottom), new Vector2(left + width, bottom), new Vector2(left + width, top), new Vector2(left, top), Panel);
        float baseY = bottom + 8f;
        for (int i = 0; i < mCount; i++)
        {
            float ms = mTimes[(mNext - mCount + i + History) % History];
            float h = MathF.Min(ms, MsPerGraph) / MsPerGraph * GraphHeight;
            float x = left + (History - mCount + i) * 2f;
            list.AddQuad(new Vector2(x, baseY), new Vector2(x + 1.6f, baseY), new Vector2(x + 1.6f, baseY + h), new Vector2(x, baseY + h), ms > 16.8f ? SlowBar : Bar);
        }
        float budget = baseY + 1000f / 60f / MsPerGraph * GraphHeight;
        LevelGizmos.Segment(list, new Vector2(left, budget), new Vector2(left + width, budget), Budget, 1.5f);
        float last = mCount > 0 ? mTimes[(mNext - 1 + History) % History] : 0f;
        SegmentDigits.Draw(list, (int)MathF.Round(FramesPerSecond), new Vector2(left + 10f, top - 48f), 36f, Digit);
        SegmentDigits.Draw(list, (int)MathF.Round(last), new Vector2(left + 150f, top - 48f), 36f, Digit);
    }
}
