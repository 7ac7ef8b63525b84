/*
 * Draws rollers and arrows over a belt block and slides the arrows at the belt's speed. The base
 * class calls BuildPieces on waking and again on each later size change, which lays out the run
 * between the rollers and fills it with arrows. Start then finds the belt on the same object, and
 * Update advances one shared offset from which PlaceArrows works out every arrow's position.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;

/// <summary>
/// The face of a conveyor belt: a roller at each end and a row of arrows that run along the belt at its speed,
/// so the player sees at a glance which way, and how fast, it carries things.
/// </summary>
public class ConveyorTreads : BlockDecoration
{
    /// <summary>
    /// Least gap between arrows when more than one fits; the real gap is stretched so that they
    /// fill the run evenly. Read only while building.
    /// </summary>
    public float spacing = 0.7f;
    public float arrowSize = 0.14f;
    public Color arrowColor = new(1f, 0.82f, 0.4f, 1f);
    public Color rollerColor = new(0.55f, 0.6f, 0.68f, 1f);
    public Color rollerOutline = new(0.24f, 0.27f, 0.34f, 1f);

    private readonly List<SpriteRenderer> mArrows = new();
    private float mRunLength;
    private float mOffset;
    private ConveyorBelt? mBelt;

    /// <summary>How far the arrows have run along the belt, between 0 and one spacing.</summary>
    public float Offset => mOffset;

    protected override void BuildPieces()
    {
        // The base class has already destroyed the old arrows, and an empty list keeps Update and
        // PlaceArrows from dividing by zero after an early return below.
        mArrows.Clear();
        var box = size;
        float radius = box.Y * 0.5f;
        if (box.X <= box.Y || radius <= 0f) return;
        int order = SortingOrderOverPicture(2);
        foreach (float x in new[] { -box.X * 0.5f + radius, box.X * 0.5f - radius })
        {
            var roller = AddPiece("Roller", Circle(radius * 0.78f, 12), rollerColor, order);
            roller.OutlineColor = rollerOutline;
            roller.OutlineWidth = 0.035f;
            roller.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var bolt = AddPiece("Bolt", Circle(radius * 0.22f, 8), rollerOutline, order + 1);
            bolt.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
        // Leaves a full block height free at each end for the rollers. A 4 by 0.5 block has radius
        // 0.25 and a run of 3, so 4 arrows sit 0.75 apart; a block no longer than twice its height
        // gets rollers only.
        mRunLength = box.X - 4f * radius;
        if (mRunLength <= 0f || spacing <= 0f) return;
        int count = Math.Max(1, (int)MathF.Floor(mRunLength / spacing));
        for (int i = 0; i < count; i++)
        {
            var arrow = AddPiece("Arrow" + i, ArrowPoints(), arrowColor, order);
            mArrows.Add(arrow);
        }
        PlaceArrows();
    }

    protected override void Start()
    {
        mBelt = GetComponent<ConveyorBelt>();
        PlaceArrows();
    }

    protected override void Update()
    {
        if (mBelt == null || mBelt.IsDestroyed || mArrows.Count == 0) return;
        float step = mRunLength / mArrows.Count;
        // Wrapping at one step goes unseen, because each arrow then stands where its neighbour
        // stood.
        mOffset = Wrap(mOffset + mBelt.speed * Engine.Time.DeltaTime, step);
        PlaceArrows();
    }

    private void PlaceArrows()
    {
        if (mArrows.Count == 0) return;
        float step = mRunLength / mArrows.Count;
        // The arrow shape points right, so a negative scale mirrors it for a belt running left.
        float facing = mBelt == null || mBelt.speed >= 0f ? 1f : -1f;
        for (int i = 0; i < mArrows.Count; i++)
        {
            var arrow = mArrows[i];
            if (arrow.IsDestroyed) continue;
            float x = -mRunLength * 0.5f + Wrap(mOffset + step * (i + 0.5f), mRunLength);
            arrow.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            arrow.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        }
    }

    private static float Wrap(float value, float length)
    {
        if (length <= 0f) return 0f;
        float r = value % length;
        // The remainder keeps the sign of the value, so a leftward offset of -0.1 with length 0.75
        // becomes 0.65.
        return r < 0f ? r + length : r;
    }

    private List<Vector2> ArrowPoints() => new()
    {
        new Vector2(-arrowSize, arrowSize),
        new Vector2(-arrowSize, -arrowSize),
        new Vector2(arrowSize, 0f),
    };

    private static List<Vector2> Circle(float radius, int sides)
    {
        var points = new List<Vector2>(sides);
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * i / sides;
            points.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        return points;
    }
}
