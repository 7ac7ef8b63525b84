/*
 * Turns pointer input into level edits through one drag state. Update runs the steps in the order
 * press, hold, release: Press chooses the kind of drag, the hold step tracks the pointer, and
 * Release commits the result to the editor or session. Until the release a move shifts just the
 * live objects, while the document keeps the old positions. Draw reads the same drag state to show
 * handles, box and stroke. Positions here are in world units, converted from the screen by the
 * session.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Input;
using Inkfall.Platform.Rendering;

namespace QonUtils;

/// <summary>
/// What the mouse does over the level in the editor: places the piece chosen in the palette, picks a piece and
/// drags it, turns or sizes the one picked by its two handles, draws a box that picks every piece inside it,
/// and while recording collects the stroke that becomes the hint line. A drag is one step to undo.
/// </summary>
public sealed class EditorPointer
{
    private static readonly Color Picked = new(1f, 0.8f, 0.1f, 1f);
    private static readonly Color Box = new(0.2f, 0.6f, 1f, 0.9f);
    private static readonly Color Stroke = new(0.9f, 0.2f, 0.5f, 1f);
    private static readonly Color HintColour = new(0.9f, 0.2f, 0.5f, 0.45f);

    private readonly LevelEditorSession mSession;
    /// <summary>
    /// Keeps its points after a recording ends, until the next recording press clears them; Draw
    /// therefore checks the drag as well.
    /// </summary>
    private readonly List<Vector2> mStroke = new();
    private Drag mDrag = Drag.None;
    /// <summary>
    /// The world points where the drag began and where the pointer was last seen; their difference
    /// is the move so far.
    /// </summary>
    private Vector2 mFrom;
    private Vector2 mNow;

    private enum Drag { None, Move, Box, Turn, Size, Record }

    public EditorPointer(LevelEditorSession session) => mSession = session;

    /// <summary>
    /// The panel blocks a press but not a hold or release, so a drag begun in the level can pass
    /// over the panel and still finish.
    /// </summary>
    public void Update(InputState input, bool overPanel)
    {
        var world = mSession.ToWorld(input.PointerPosition);
        if (input.PointerPressed && !overPanel) Press(world);
        if (mDrag != Drag.None)
        {
            mNow = world;
            // Points within 0.05 of the last one kept are dropped, so a resting pointer does not
            // pile up points.
            if (mDrag == Drag.Record && (mStroke.Count == 0 || Vector2.Distance(mStroke[^1], world) > 0.05f)) mStroke.Add(world);
            if (mDrag == Drag.Move) PreviewMove(world - mFrom);
        }
        if (input.PointerReleased && mDrag != Drag.None) Release(world);
    }

    /// <summary>
    /// The order of the tests decides what a press means: recording first, then an armed piece, a
    /// handle, a piece, and finally empty space, which starts a box. Handles are tested before
    /// pieces so that one lying over another piece can still be grabbed.
    /// </summary>
    private void Press(Vector2 world)
    {
        var editor = mSession.Editor;
        mFrom = mNow = world;
        if (mSession.Mode == EditorMode.Record)
        {
            mStroke.Clear();
            mStroke.Add(world);
            mDrag = Drag.Record;
            return;
        }
        // An armed piece is used up by one press. No drag starts, so the matching release does
        // nothing.
        if (mSession.ArmedPiece is { } piece)
        {
            editor.Place(piece, world);
            mSession.ArmedPiece = null;
            mSession.SelectionChanged();
            return;
        }
        if (editor.Selection.Count == 1 && Handle(editor.Selection[0], world) is { } handle)
        {
            mDrag = handle;
            return;
        }
        int hit = editor.PieceAt(world);
        if (hit >= 0)
        {
            // Pressing a piece that is already picked keeps the selection, which lets a group be
            // dragged together.
            if (!editor.Selection.Contains(hit)) editor.Select(hit);
            mDrag = Drag.Move;
        }
        else
        {
            mDrag = Drag.Box;
        }
        mSession.SelectionChanged();
    }

    /// <summary>
    /// The turn handle is straight above the piece and the size handle to its right, at a fixed
    /// reach that ignores the piece's own rotation and scale. Null means neither was hit.
    /// </summary>
    private Drag? Handle(int index, Vector2 world)
    {
        var at = LevelDocument.PositionOf(mSession.Editor.Piece(index));
        if (Vector2.Distance(world, at + new Vector2(0, LevelEditorSession.HandleReach)) <= LevelEditorSession.HandleRadius) return Drag.Turn;
        if (Vector2.Distance(world, at + new Vector2(LevelEditorSession.HandleReach, 0)) <= LevelEditorSession.HandleRadius) return Drag.Size;
        return null;
    }

    /// <summary>
    /// Adds the whole offset to the document's position rather than to the live one, so frames do
    /// not add up: a piece at x = 2 dragged by 1 and then 1.5 shows at 3.5, not 4.5. Z is kept.
    /// </summary>
    private void PreviewMove(Vector2 by)
    {
        var editor = mSession.Editor;
        foreach (var i in editor.Selection)
        {
            var live = mSession.LivePiece(i);
            if (live == null) continue;
            var at = LevelDocument.PositionOf(editor.Piece(i)) + by;
            live.Transform.LocalPosition = new Vector3(at, live.Transform.LocalPosition.Z);
        }
    }

    private void Release(Vector2 world)
    {
        var editor = mSession.Editor;
        var drag = mDrag;
        mDrag = Drag.None;
        switch (drag)
        {
            case Drag.Record:
                // The release point is added even when it is close to the last one, so the stroke
                // ends where the pointer did.
                mStroke.Add(world);
                mSession.FinishRecording(mStroke.ToArray());
                break;
            case Drag.Move:
                // A shift of 0.02 or less counts as a click and makes no move.
                if (Vector2.Distance(world, mFrom) > 0.02f) editor.Move(world - mFrom);
                break;
            case Drag.Box:
                editor.SelectInBox(mFrom, world);
                break;
            case Drag.Turn:
                {
                    var at = LevelDocument.PositionOf(editor.Piece(editor.Selection[0]));
                    var d = world - at;
                    // The handle sits above the piece, so straight up has to mean 0: atan2 gives
                    // 90 there, less 90. A pointer to the right gives -90, and for a piece now at
                    // 30 degrees Rotate receives -120.
                    float degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
                    editor.Rotate(degrees - LevelDocument.RotationOf(editor.Piece(editor.Selection[0])));
                    break;
                }
            case Drag.Size:
                {
                    var at = LevelDocument.PositionOf(editor.Piece(editor.Selection[0]));
                    // Letting go at the handle's own reach gives a factor of 1, at twice the reach
                    // 2. The 0.05 minimum keeps the factor above zero.
                    editor.Scale(MathF.Max(0.05f, Vector2.Distance(world, at)) / LevelEditorSession.HandleReach);
                    break;
                }
        }
        mSession.SelectionChanged();
    }

    /// <summary>The level's hint line, the picked pieces, their handles, the box being drawn and the stroke being recorded.</summary>
    public void Draw(DrawList list, in DrawContext ctx)
    {
        var editor = mSession.Editor;
        var hint = HintPath.PointsOf(editor.Document);
        for (int i = 0; i + 1 < hint.Count; i++)
            LevelGizmos.Segment(list, ctx.ToScreen(new Vector3(hint[i], 0)), ctx.ToScreen(new Vector3(hint[i + 1], 0)), HintColour, 6f);
        foreach (var i in editor.Selection)
        {
            if (i >= editor.PieceCount) continue;
            var at = LevelDocument.PositionOf(editor.Piece(i));
            // The document still has the old position during a move, so the offset is added for
            // the rings to follow the preview.
            if (mDrag == Drag.Move) at += mNow - mFrom;
            Ring(list, ctx, at, 0.45f, Picked);
            if (editor.Selection.Count == 1)
            {
                Ring(list, ctx, at + new Vector2(0, LevelEditorSession.HandleReach), LevelEditorSession.HandleRadius, Picked);
                Square(list, ctx, at + new Vector2(LevelEditorSession.HandleReach, 0), LevelEditorSession.HandleRadius, Picked);
            }
        }
        if (mDrag == Drag.Box)
        {
            // Two opposite corners are enough for the four sides, whichever way the box was
            // dragged.
            var a = ctx.ToScreen(new Vector3(mFrom, 0));
            var b = ctx.ToScreen(new Vector3(mNow, 0));
            LevelGizmos.Segment(list, a, new Vector2(b.X, a.Y), Box);
            LevelGizmos.Segment(list, new Vector2(b.X, a.Y), b, Box);
            LevelGizmos.Segment(list, b, new Vector2(a.X, b.Y), Box);
            LevelGizmos.Segment(list, new Vector2(a.X, b.Y), a, Box);
        }
        for (int i = 0; i + 1 < mStroke.Count && mDrag == Drag.Record; i++)
            LevelGizmos.Segment(list, ctx.ToScreen(new Vector3(mStroke[i], 0)), ctx.ToScreen(new Vector3(mStroke[i + 1], 0)), Stroke, 8f);
    }

    private static void Ring(DrawList list, in DrawContext ctx, Vector2 at, float r, Color color)
    {
        // A circle drawn as 24 straight pieces of 15 degrees. The radius is in world units, so it
        // grows and shrinks with the view.
        const int Steps = 24;
        for (int i = 0; i < Steps; i++)
        {
            float a0 = i * MathF.Tau / Steps, a1 = (i + 1) * MathF.Tau / Steps;
            LevelGizmos.Segment(list, ctx.ToScreen(new Vector3(at + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), 0)),
                ctx.ToScreen(new Vector3(at + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), 0)), color, 4f);
        }
    }

    private static void Square(DrawList list, in DrawContext ctx, Vector2 at, float r, Color color)
    {
        var a = ctx.ToScreen(new Vector3(at - new Vector2(r, r), 0));
        var b = ctx.ToScreen(new Vector3(at + new Vector2(r, r), 0));
        LevelGizmos.Segment(list, a, new Vector2(b.X, a.Y), color, 4f);
        LevelGizmos.Segment(list, new Vector2(b.X, a.Y), b, color, 4f);
        LevelGizmos.Segment(list, b, new Vector2(a.X, b.Y), color, 4f);
        LevelGizmos.Segment(list, new Vector2(a.X, b.Y), a, color, 4f);
    }
}
