using System.Globalization;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Input;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using QonEvents;

namespace QonUtils;

/// <summary>
/// The level editor inside the game scene. In edit mode the game is paused and the level is drawn smaller in
/// the upper part of the screen, with a tool bar above it and, below it, the palette of pieces or, when
/// pieces are selected, the inspector of their fields. Every change rebuilds the level from the edited
/// document, exactly as the game builds a level. Space plays the level as it stands and brings the editor
/// back; Record takes the next stroke as the level's hint line and has it judged in a separate process.
///
/// Keys in edit mode: Q/E turn, C/X grow/shrink, D copy, Delete remove, Z undo, Y redo, G snap, R record,
/// S save, M game mode, Tab clear the selection (back to the palette), F3 overlays, F12 frame times.
/// </summary>
public sealed class LevelEditorSession : Component, IDrawable
{
    /// <summary>How much of the screen height the level takes in edit mode (the rest holds the panels).</summary>
    public const float LevelShare = 0.62f;
    public const float HandleReach = 1.2f;
    public const float HandleRadius = 0.3f;

    public int levelNumber = 1;
    /// <summary>The file the level is read from and saved to; empty uses the assets' Levels/LevelN.json.</summary>
    public string levelFile = "";

    private LevelEditor? mEditor;
    private EditorPanel? mPanel;
    private LevelGizmos? mGizmos;
    private FrameRateDisplay? mFrameRate;
    private EditorPointer? mPointer;
    private Camera? mCamera;
    private float mPlayCameraSize;
    private Vector3 mPlayCameraPosition;

    public EditorMode Mode { get; private set; } = EditorMode.Edit;
    public LevelEditor Editor => mEditor ?? throw new InvalidOperationException("the editor has not started");
    public string TemplatePath => GameController.LevelPathPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);
    public string FilePath { get; private set; } = "";
    public string Status { get; private set; } = "";
    public string? ArmedPiece { get; set; }

    /// <summary>The last judgement of the recorded hint line, when one came back.</summary>
    public string? Judgement { get; private set; }
    private HintJudge? mJudge;

    public bool IsScreenSpace => false;
    public int SortingLayer => (1 << 20) + 1;
    public int SortingOrder => 0;

    protected override void Start()
    {
        FilePath = levelFile.Length > 0 ? Path.GetFullPath(levelFile) : Path.Combine(Engine.Assets.Root, "Levels", $"Level{levelNumber}.json");
        mEditor = new LevelEditor(LoadDocument(), levelNumber);
        mEditor.Changed += Rebuild;
        mCamera = Engine.Find(TapTrigger.GameCameraName)?.GetComponent<Camera>() ?? Camera.MainOf(Engine);
        if (mCamera != null)
        {
            mPlayCameraSize = mCamera.OrthographicSize;
            mPlayCameraPosition = mCamera.Transform.Position;
        }
        mGizmos = SceneObject.AddComponent<LevelGizmos>();
        mFrameRate = SceneObject.AddComponent<FrameRateDisplay>();
        mFrameRate.Visible = false;
        mPointer = new EditorPointer(this);
        mPanel = new EditorPanel(this);
        App.GameData.lv = levelNumber - 1;
        EnterEdit();
    }

    private LevelDocument LoadDocument()
    {
        if (!File.Exists(FilePath))
        {
            Say($"new level {levelNumber}: it will be saved to {FilePath}");
            return LevelDocument.NewLevel(levelNumber);
        }
        var doc = LevelDocument.Parse(File.ReadAllText(FilePath), out var error);
        if (doc != null)
        {
            Say($"level {levelNumber} opened from {FilePath}");
            return doc;
        }
        // A broken file is never saved over: the new level goes beside it.
        var elsewhere = Path.ChangeExtension(FilePath, ".edited.json");
        Say($"{FilePath} cannot be read ({error}); a new level is opened and will be saved to {elsewhere}");
        FilePath = elsewhere;
        return LevelDocument.NewLevel(levelNumber);
    }

    public void Say(string message)
    {
        Status = message;
        Log.Info("editor: " + message);
        mPanel?.ShowStatus(message);
    }

    /// <summary>Builds the level again from the document, as the game would load it.</summary>
    public void Rebuild()
    {
        var template = Engine.Templates.Parse(Editor.Document.ToText(), TemplatePath);
        if (template == null)
        {
            Say("the level cannot be built as it stands; undo the last change");
            return;
        }
        Engine.Templates.Put(TemplatePath, template);
        App.GameData.lv = levelNumber - 1;
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        ApplyMode();
        mPanel?.Refresh();
    }

    public void TogglePlay()
    {
        if (Mode == EditorMode.Play) EnterEdit();
        else EnterPlay();
    }

    private void EnterEdit()
    {
        Mode = EditorMode.Edit;
        Rebuild();
        Say("editing: click a piece in the palette, then the level; Space plays");
    }

    private void EnterPlay()
    {
        Mode = EditorMode.Play;
        Rebuild();
        Say("playing: draw your line; Space goes back to the editor");
    }

    public void StartRecording()
    {
        if (Mode == EditorMode.Play) EnterEdit();
        Mode = EditorMode.Record;
        ApplyMode();
        Say("recording: draw the solution as a player would");
    }

    /// <summary>The stroke drawn while recording becomes the hint line, and the level is judged with it.</summary>
    public void FinishRecording(IReadOnlyList<Vector2> stroke)
    {
        Mode = EditorMode.Edit;
        var line = HintPath.Simplify(stroke);
        if (line.Count < 2)
        {
            ApplyMode();
            Say("that stroke was too short to be a hint line");
            return;
        }
        Editor.Edit(doc => HintPath.WriteInto(doc, line));
        Say($"hint line recorded ({line.Count} points); judging the level...");
        Judgement = LabFigures = null;
        mJudge = HintJudge.Start(Editor.Document, levelNumber, Log);
    }

    public void Save()
    {
        if (LevelFile.Save(Editor.Document, Engine.Templates, TemplatePath, FilePath, out var error))
            Say($"saved to {FilePath}");
        else
            Say($"not saved: {error}");
    }

    public void CycleGameMode()
    {
        var level = Editor.Document.Root["components"]?["Level"]?["gameMode"]?.GetValue<string>() ?? "Draw";
        Editor.SetLevelField("gameMode", System.Text.Json.Nodes.JsonValue.Create(level == "Draw" ? "DrawAndEvent" : "Draw"));
        Say("game mode: " + Editor.Document.Root["components"]!["Level"]!["gameMode"]);
    }

    // Edit and record: paused, the game's own drawing off, the level drawn smaller above the panels.
    private void ApplyMode()
    {
        bool editing = Mode != EditorMode.Play;
        Engine.Time.Paused = editing;
        foreach (var root in Engine.Roots)
            foreach (var drawing in root.GetComponentsInChildren<Drawing3DManager>(true)) drawing.Enabled = !editing;
        if (mCamera != null)
        {
            float size = editing ? mPlayCameraSize / LevelShare : mPlayCameraSize;
            mCamera.OrthographicSize = size;
            // The level's top edge stays at the screen's top edge less the tool bar.
            float lift = editing ? -(size - mPlayCameraSize) + EditorPanel.TopBarHeight / ScreenHeightPixels * 2f * size : 0f;
            mCamera.Transform.Position = mPlayCameraPosition + new Vector3(0, lift, 0);
        }
        mPanel?.SetVisible(editing);
    }

    private float ScreenHeightPixels => Engine.Screen.Height > 0 ? Engine.Screen.Height : 1920f;

    /// <summary>A design-screen point in the world of the level.</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        if (mCamera == null) return screen;
        var w = mCamera.ScreenToWorldPoint(new Vector3(screen, -mCamera.Transform.Position.Z));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 ToScreen(Vector2 world)
    {
        if (mCamera == null) return world;
        var s = mCamera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The live object of a piece in the built level, found by its name.</summary>
    public SceneObject? LivePiece(int index)
    {
        var level = GameController.Instance?.currentLevel;
        if (level == null || index < 0 || index >= Editor.PieceCount) return null;
        return level.Transform.Find(LevelDocument.NameOf(Editor.Piece(index)))?.SceneObject;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.F3) && mGizmos != null) mGizmos.Visible = !mGizmos.Visible;
        if (input.IsKeyPressed(Key.F12) && mFrameRate != null) mFrameRate.Visible = !mFrameRate.Visible;
        if (input.IsKeyPressed(Key.Space)) TogglePlay();
        PollJudge();
        if (Mode == EditorMode.Play) return;
        if (!mPanel!.HasFocus) Keys(input);
        mPointer!.Update(input, mPanel.IsOver(input.PointerPosition));
    }

    private void Keys(InputState input)
    {
        var e = Editor;
        if (input.IsKeyPressed(Key.Q)) e.Rotate(15f);
        if (input.IsKeyPressed(Key.E)) e.Rotate(-15f);
        if (input.IsKeyPressed(Key.C)) e.Scale(1.1f);
        if (input.IsKeyPressed(Key.X)) e.Scale(1f / 1.1f);
        if (input.IsKeyPressed(Key.D)) e.Duplicate();
        if (input.IsKeyPressed(Key.Backspace)) e.Delete();
        if (input.IsKeyPressed(Key.Z)) e.Undo();
        if (input.IsKeyPressed(Key.Y)) e.Redo();
        if (input.IsKeyPressed(Key.G)) ToggleSnap();
        if (input.IsKeyPressed(Key.R)) StartRecording();
        if (input.IsKeyPressed(Key.S)) Save();
        if (input.IsKeyPressed(Key.M)) CycleGameMode();
        if (input.IsKeyPressed(Key.Tab))
        {
            e.Selection.Clear();
            ArmedPiece = null;
            mPanel!.Refresh();
        }
    }

    public void ToggleSnap()
    {
        Editor.Snap = !Editor.Snap;
        Say(Editor.Snap ? $"snapping to a {Editor.GridStep} unit grid" : "snapping off");
    }

    public void SelectionChanged() => mPanel?.Refresh();

    // The judge's lines as they come: first the hint line's result, then the level lab's figures.
    private void PollJudge()
    {
        if (mJudge == null) return;
        while (mJudge.TryTake(out var line))
        {
            if (line.StartsWith("lab:", StringComparison.Ordinal)) LabFigures = line;
            else Judgement = line;
            Say(LabFigures == null ? $"the recorded hint line {Judgement}; the level lab is measuring..." : $"hint line {Judgement}; {LabFigures}");
        }
        if (mJudge.Done) mJudge = null;
    }

    /// <summary>The level lab's figures for the level with its recorded hint line, when they came back.</summary>
    public string? LabFigures { get; private set; }

    public void Draw(DrawList list, in DrawContext context)
    {
        if (Mode == EditorMode.Play || mEditor == null) return;
        mPointer?.Draw(list, context);
    }

    protected override void OnDestroy()
    {
        Engine.Templates.Forget(TemplatePath);
        Engine.Time.Paused = false;
    }
}
