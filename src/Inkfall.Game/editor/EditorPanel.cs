/*
 * Builds the level editor's on-screen controls once and afterwards refills them. The constructor
 * lays out the tool bar, a fixed grid of palette cells and a fixed set of inspector rows. Refresh
 * then shows one of the two docks, depending on whether the editor has a selection. Button clicks
 * and submitted text go to the session or its editor, which hold the level; the panel itself keeps
 * page numbers and the field list last shown. The piece pictures are scene objects outside the
 * canvas, so they have to be hidden, rebuilt and placed separately from the cells they appear
 * over.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// The editor's interface, built in code from the toolkit: a tool bar with a status line at the top, and a
/// dock at the bottom that shows the palette of pieces (each with its picture) or, while pieces are picked,
/// the inspector of the first one's fields. Typing a value and pressing Enter sets the field.
/// </summary>
public sealed class EditorPanel
{
    public const float TopBarHeight = 190f;
    public const string ThumbnailsName = "EditorThumbnails";
    public const float DockHeight = 540f;
    private const int Columns = 8;
    private const int PaletteRows = 3;
    private const float Cell = 128f;
    private const int InspectorRows = 6;

    private static readonly Color Bar = new(0.16f, 0.18f, 0.22f, 0.94f);
    private static readonly Color DockColor = new(0.16f, 0.18f, 0.22f, 0.35f);
    private static readonly Color CellColor = new(1f, 1f, 1f, 0.16f);

    private readonly LevelEditorSession mSession;
    private readonly Canvas mCanvas;
    private readonly Text mStatus;
    private readonly Transform mPalette;
    private readonly Transform mInspector;
    private readonly Text mInspectorTitle;
    /// <summary>
    /// The position in this list is the row on the inspector page, the same number that Submit
    /// receives.
    /// </summary>
    private readonly List<(Text label, InputField field)> mRows = new();
    private readonly IReadOnlyList<string> mPieces;
    private readonly SceneObject mThumbnails;
    private int mPalettePage;
    /// <summary>
    /// The page whose pictures now exist; -1 matches no page, so the first RefreshPalette builds
    /// them.
    /// </summary>
    private int mThumbnailPage = -1;
    private int mInspectorPage;
    /// <summary>
    /// The editable fields of the first picked piece as of the last RefreshInspector. Submit looks
    /// rows up here, so the list and the shown page must change together.
    /// </summary>
    private FieldRow[] mFields = Array.Empty<FieldRow>();

    public EditorPanel(LevelEditorSession session)
    {
        mSession = session;
        var engine = session.Engine;
        mPieces = PieceCatalog.Pieces(engine.Assets);
        mCanvas = UIFactory.CreateCanvas(engine, "EditorCanvas", sortingOrder: 900, matchWidthOrHeight: 1f);
        var root = mCanvas.Transform;

        var bar = UIFactory.CreateImage(root, "ToolBar", Bar, new Vector2(1080, TopBarHeight));
        Anchor(bar.RectTransform, top: true, height: TopBarHeight);
        var buttons = new (string label, Action act)[]
        {
            ("Play", session.TogglePlay), ("Undo", () => session.Editor.Undo()), ("Redo", () => session.Editor.Redo()),
            ("Snap", session.ToggleSnap), ("Copy", () => session.Editor.Duplicate()), ("Delete", () => session.Editor.Delete()),
            ("Record", session.StartRecording), ("Mode", session.CycleGameMode), ("Save", session.Save),
        };
        // Nine buttons 112 wide stand 120 apart, with centres from -480 to 480, which fills the
        // 1080-wide bar. A tenth would fall outside it.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, act) = buttons[i];
            var b = UIFactory.CreateButton(bar.Transform, label, label, new Vector2(112, 84), new Vector2(-480 + i * 120, 38));
            b.GetComponentInChildren<Text>()!.FontSize = 28;
            // The refresh follows the action because an action such as Delete or Undo can change
            // what is picked, and with it which dock belongs on screen.
            b.OnClick.AddListener(() => { act(); Refresh(); });
        }
        mStatus = UIFactory.CreateText(bar.Transform, "Status", "", 26, Color.White, TextAnchor.MiddleLeft, new Vector2(1040, 70), new Vector2(0, -55));
        mStatus.ResizeTextForBestFit = true;
        mStatus.ResizeTextMinSize = 18;
        mStatus.ResizeTextMaxSize = 26;

        var dock = UIFactory.CreateImage(root, "Dock", DockColor, new Vector2(1080, DockHeight));
        Anchor(dock.RectTransform, top: false, height: DockHeight);
        mPalette = UIFactory.CreateRect(dock.Transform, "Palette", new Vector2(1080, DockHeight)).Transform;
        mInspector = UIFactory.CreateRect(dock.Transform, "Inspector", new Vector2(1080, DockHeight)).Transform;
        mInspectorTitle = UIFactory.CreateText(mInspector, "Title", "", 32, Color.White, TextAnchor.MiddleLeft, new Vector2(1040, 56), new Vector2(0, DockHeight / 2 - 40));
        BuildPalette();
        BuildInspector();
        mThumbnails = engine.CreateObject(ThumbnailsName);
    }

    /// <summary>
    /// Ties a strip to the top or bottom edge of its parent. The anchors span the full width, so a
    /// SizeDelta.X of 0 means "as wide as the parent", and the pivot on the same edge makes a zero
    /// position sit flush.
    /// </summary>
    private static void Anchor(RectTransform rt, bool top, float height)
    {
        rt.AnchorMin = new Vector2(0, top ? 1 : 0);
        rt.AnchorMax = new Vector2(1, top ? 1 : 0);
        rt.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Makes one page of 24 cells that later pages reuse. RefreshPalette finds them again by the
    /// names "Cell" + slot and "Name", so those must stay the same in both places.
    /// </summary>
    private void BuildPalette()
    {
        int perPage = Columns * PaletteRows;
        for (int slot = 0; slot < perPage; slot++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, and every
            // cell would otherwise arm slot 24.
            int s = slot;
            var at = CellCentre(slot);
            var cell = UIFactory.CreateImage(mPalette, "Cell" + slot, CellColor, new Vector2(Cell - 8, Cell - 8), at, 14f);
            var button = cell.SceneObject.AddComponent<Button>();
            button.TargetGraphic = cell;
            var label = UIFactory.CreateText(cell.Transform, "Name", "", 16, Color.White, TextAnchor.LowerCenter, new Vector2(Cell - 10, 30), new Vector2(0, -(Cell / 2) + 20));
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 10;
            label.ResizeTextMaxSize = 16;
            button.OnClick.AddListener(() => Arm(s));
        }
        var more = UIFactory.CreateButton(mPalette, "More", "More", new Vector2(200, 64), new Vector2(420, -DockHeight / 2 + 50));
        more.GetComponentInChildren<Text>()!.FontSize = 28;
        more.OnClick.AddListener(() =>
        {
            // The page count is rounded up, so 50 pieces at 24 a page give (50 + 23) / 24 = 3
            // pages, and the last wraps to the first. The minimum of 1 avoids a remainder by zero
            // when there are no pieces.
            mPalettePage = (mPalettePage + 1) % Math.Max(1, (mPieces.Count + perPage - 1) / perPage);
            Refresh();
        });
    }

    /// <summary>
    /// The centre of a cell relative to the dock's centre, filled left to right and then downwards.
    /// Slot 0 is at (-448, 200); slot 9 is column 1 of row 1, at (-320, 72).
    /// </summary>
    private static Vector2 CellCentre(int slot) =>
        new(-(Columns - 1) * Cell / 2 + slot % Columns * Cell, DockHeight / 2 - 70 - slot / Columns * Cell);

    /// <summary>
    /// The piece is worked out at the click from the page then showing, so slot 2 on page 1 is
    /// piece 26. Arming places nothing: the next press in the level does that in EditorPointer.
    /// </summary>
    private void Arm(int slot)
    {
        int index = mPalettePage * Columns * PaletteRows + slot;
        if (index >= mPieces.Count) return;
        mSession.ArmedPiece = mPieces[index];
        mSession.Say($"click in the level to place a {PieceCatalog.NameOf(mPieces[index])}");
    }

    private void BuildInspector()
    {
        for (int i = 0; i < InspectorRows; i++)
        {
            float y = DockHeight / 2 - 110 - i * 66;
            var label = UIFactory.CreateText(mInspector, "Label" + i, "", 26, Color.White, TextAnchor.MiddleLeft, new Vector2(500, 56), new Vector2(-270, y));
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 16;
            label.ResizeTextMaxSize = 26;
            var field = UIFactory.CreateInputField(mInspector, "Field" + i, "", new Vector2(500, 56), new Vector2(265, y));
            field.TextComponent!.FontSize = 28;
            int row = i;
            field.OnSubmit.AddListener(text => Submit(row, text));
            mRows.Add((label, field));
        }
        var more = UIFactory.CreateButton(mInspector, "MoreFields", "More", new Vector2(200, 64), new Vector2(420, -DockHeight / 2 + 50));
        more.GetComponentInChildren<Text>()!.FontSize = 28;
        more.OnClick.AddListener(() =>
        {
            mInspectorPage = (mInspectorPage + 1) % Math.Max(1, (mFields.Length + InspectorRows - 1) / InspectorRows);
            Refresh();
        });
    }

    /// <summary>
    /// Text that does not parse leaves the level untouched and puts the reason in the status line.
    /// Parsed text reaches the editor as a JSON value.
    /// </summary>
    private void Submit(int row, string text)
    {
        int index = mInspectorPage * InspectorRows + row;
        if (index >= mFields.Length) return;
        var f = mFields[index];
        if (!FieldValue.TryParse(f.Type, text, out var value, out var error))
        {
            mSession.Say($"{f.Component}.{f.Field}: {error}");
            return;
        }
        mSession.Editor.SetField(f.Component, f.Field, value);
        mSession.Say($"{f.Component}.{f.Field} = {text}");
    }

    public void ShowStatus(string message) => mStatus.Value = message;

    /// <summary>Whether a design-screen point lies on the tool bar or the dock.</summary>
    public bool IsOver(Vector2 screen)
    {
        // Screen Y grows upwards, so the bar covers the high values. At a height of 1920, which
        // also stands in when the screen reports none, the bar starts at 1730 and the dock ends at
        // 540.
        float height = mSession.Engine.Screen.Height > 0 ? mSession.Engine.Screen.Height : 1920f;
        return screen.Y >= height - TopBarHeight || screen.Y <= DockHeight;
    }

    /// <summary>Whether a text field is taking the keyboard (so keys are typed, not shortcuts).</summary>
    public bool HasFocus => mRows.Any(r => r.field.IsFocused);

    public void SetVisible(bool visible)
    {
        mCanvas.SceneObject.SetActive(visible);
        mThumbnails.SetActive(visible);
        if (visible) Refresh();
    }

    /// <summary>Shows the palette or the inspector for what is picked now.</summary>
    public void Refresh()
    {
        var editor = mSession.Editor;
        bool inspecting = editor.Selection.Count > 0;
        mPalette.SceneObject.SetActive(!inspecting);
        mInspector.SceneObject.SetActive(inspecting);
        // Checking the canvas too keeps a refresh of a hidden panel from bringing the pictures
        // back.
        mThumbnails.SetActive(!inspecting && mCanvas.SceneObject.ActiveSelf);
        if (inspecting) RefreshInspector(editor.Selection[0]);
        else RefreshPalette();
    }

    // The cells' names and pictures change only with the page: a level edit leaves them as they are.
    private void RefreshPalette()
    {
        if (mThumbnailPage == mPalettePage) return;
        mThumbnailPage = mPalettePage;
        int perPage = Columns * PaletteRows;
        // The children are copied first because destroying them changes the collection being
        // walked.
        foreach (var child in mThumbnails.Transform.Children.ToArray()) mSession.Engine.DestroyImmediate(child.SceneObject);
        for (int slot = 0; slot < perPage; slot++)
        {
            int index = mPalettePage * perPage + slot;
            var cell = mPalette.Find("Cell" + slot)!.SceneObject;
            cell.SetActive(index < mPieces.Count);
            if (index >= mPieces.Count) continue;
            cell.Transform.Find("Name")!.SceneObject.GetComponent<Text>()!.Value = PieceCatalog.NameOf(mPieces[index]);
            // The picture sits 12 above the cell's centre, leaving room for the name below. Its
            // size is measured as the world distance that 0.62 of a cell covers on screen, so it
            // suits the view at the time of building.
            var screen = CellScreenCentre(slot) + new Vector2(0, 12);
            var world = mSession.ToWorld(screen);
            float fit = Vector2.Distance(mSession.ToWorld(screen), mSession.ToWorld(screen + new Vector2(Cell * 0.62f, 0)));
            PieceThumbnail.Create(mSession.Engine, mPieces[index], world, fit, mThumbnails.Transform);
        }
    }

    /// <summary>
    /// CellCentre counts from the middle of the dock, which is at (540, 270) on the 1080-wide
    /// design screen; slot 0 therefore lands at (92, 470).
    /// </summary>
    private Vector2 CellScreenCentre(int slot) => new Vector2(540, DockHeight / 2) + CellCentre(slot);

    /// <summary>
    /// The title comes from the level document but the fields from the live object, so a piece
    /// without a live object shows its title and no rows.
    /// </summary>
    private void RefreshInspector(int piece)
    {
        var editor = mSession.Editor;
        var doc = editor.Piece(piece);
        mInspectorTitle.Value = $"{LevelDocument.NameOf(doc)}  ({LevelDocument.TemplateOf(doc) ?? "object"})" +
            (editor.Selection.Count > 1 ? $"  +{editor.Selection.Count - 1} more" : "");
        var live = mSession.LivePiece(piece);
        mFields = live == null ? Array.Empty<FieldRow>() : PieceFields.Describe(live).Where(f => f.Editable).ToArray();
        // A page left over from a piece with more fields may not exist here: page 1 starts at
        // field 6, so a piece with four fields goes back to page 0.
        if (mInspectorPage * InspectorRows >= mFields.Length) mInspectorPage = 0;
        for (int i = 0; i < mRows.Count; i++)
        {
            int index = mInspectorPage * InspectorRows + i;
            var (label, field) = mRows[i];
            bool shown = index < mFields.Length;
            label.SceneObject.SetActive(shown);
            field.SceneObject.SetActive(shown);
            if (!shown) continue;
            label.Value = $"{mFields[index].Component}.{mFields[index].Field}";
            // Filling in the current value is not an edit, so listeners are not notified.
            field.SetTextWithoutNotify(mFields[index].Value);
        }
    }
}
