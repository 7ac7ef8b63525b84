/*
 * Drives a LevelEditor over an in-memory level 99 and checks the result in the document's text, in
 * objects the headless engine builds from that text, and in files written to a temporary folder.
 * Commands act on the current selection, which Place and Duplicate set to the new piece, so the
 * order of calls decides what an edit touches. Undo steps are checked by comparing whole document
 * texts. The last test goes further and plays a level with a redrawn hint in a running game.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Inkfall.Game.Headless;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;
using QonUtils;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.Editor;

/// <summary>The editor's commands on the level model, the inspector's edits reaching a copy's fields, saving,
/// and a recorded hint line that wins its level.</summary>
public class LevelEditorTests
{
    /// <summary>
    /// Treats points closer than 0.001 as the same, for comparing lists of positions that have
    /// passed through rounding and text.
    /// </summary>
    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equal items must share a hash code, and two near points could hash differently, so a
        /// constant is returned for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private const string Wall = "GameObjects/Prefab/Level/Wall";
    private const string Bomb = "GameObjects/Prefab/Level/Bomb";

    private static LevelEditor NewEditor() => new(LevelDocument.NewLevel(99), 99);

    [Fact]
    public void PlaceMoveRotateScaleDuplicateDelete_ChangeTheDocument_AndEachStepUndoesAndRedoes()
    {
        var editor = NewEditor();
        // Entry i holds the document after recorded stage i: 0 empty, 1 placed, 2 moved, 3 turned,
        // 4 scaled, 5 duplicated, 6 deleted. The undo loop walks this list backwards.
        var texts = new List<string> { editor.Document.ToText() };
        int changes = 0;
        editor.Changed += () => changes++;

        // Snapping rounds to tenths, so 1.234 becomes 1.2 and -2.26 becomes -2.3.
        int wall = editor.Place(Wall, new Vector2(1.234f, -2.26f));
        Assert.Equal(new Vector2(1.2f, -2.3f), LevelDocument.PositionOf(editor.Piece(wall))); // on the grid
        texts.Add(editor.Document.ToText());
        editor.Move(new Vector2(0.5f, 0.5f));
        texts.Add(editor.Document.ToText());
        editor.Rotate(-30f);
        editor.Rotate(400f); // 370 in all: the file keeps it within a half turn
        Assert.Equal(10f, LevelDocument.RotationOf(editor.Piece(wall)), 3);
        texts.Add(editor.Document.ToText());
        editor.Scale(2f);
        Assert.Equal(2f, LevelDocument.ScaleOf(editor.Piece(wall)));
        texts.Add(editor.Document.ToText());
        editor.Duplicate();
        Assert.Equal(2, editor.PieceCount);
        Assert.Equal("Wall2", LevelDocument.NameOf(editor.Piece(1)));
        // The copy becomes the selection, so the original has to be selected again before Delete
        // can remove it.
        Assert.Equal(new[] { 1 }, editor.Selection);
        texts.Add(editor.Document.ToText());
        editor.Select(0);
        editor.Delete();
        // Pieces are addressed by position in the list: with the original gone, the copy moves
        // from index 1 to 0.
        Assert.Equal("Wall2", LevelDocument.NameOf(editor.Piece(0)));
        texts.Add(editor.Document.ToText());
        // One each for place, move, scale, duplicate and delete, plus two for the turns; Select
        // changes no document and raises nothing.
        Assert.Equal(7, changes);

        // Starts at index 5, the state before the delete. Six passes with one extra undo at i = 2
        // make seven undos, matching the seven changes.
        for (int i = texts.Count - 2; i >= 0; i--)
        {
            editor.Undo();
            if (i == 2) editor.Undo(); // the two turns were two steps
            Assert.Equal(texts[i], editor.Document.ToText());
        }
        Assert.False(editor.CanUndo);
        editor.Redo();
        Assert.Equal(texts[1], editor.Document.ToText());
        editor.Place(Bomb, Vector2.Zero);
        Assert.False(editor.CanRedo); // a new change drops what could be redone
    }

    [Fact]
    public void TheHistoryKeepsAtLeastFiftySteps_AndABoxSelectsWhatLiesInside()
    {
        var editor = NewEditor();
        editor.Snap = false;
        // Piece i lies at x = -3 + 0.1 * i. Undoing 55 of the 60 placements leaves the first five,
        // at -3.0, -2.9, -2.8, -2.7 and -2.6.
        for (int i = 0; i < 60; i++) editor.Place(Wall, new Vector2(i * 0.1f - 3f, 0f));
        for (int i = 0; i < 55; i++) editor.Undo();
        Assert.Equal(5, editor.PieceCount);

        // The corners are given right-top first, so the box must work whichever way it was
        // dragged. Its right edge at -2.75 falls between piece 2 (-2.8) and piece 3 (-2.7).
        editor.SelectInBox(new Vector2(-2.75f, 1f), new Vector2(-3.5f, -1f));
        Assert.Equal(new[] { 0, 1, 2 }, editor.Selection);
        editor.Move(new Vector2(0, 2));
        Assert.All(editor.Selection, i => Assert.Equal(2f, LevelDocument.PositionOf(editor.Piece(i)).Y, 4));
        Assert.Equal(0f, LevelDocument.PositionOf(editor.Piece(3)).Y);
    }

    [Fact]
    public void PlacedRoles_FillTheLevelsGoodAndBadLists_AndSettingTheGameModeReachesTheLevel()
    {
        var editor = NewEditor();
        // List entries have the form name:component, so the second placement needs its own name,
        // BadRole2, for the two entries to point at different pieces.
        editor.Place(LevelEditor.BadRoleTemplate, new Vector2(0, 0));
        editor.Place(LevelEditor.BadRoleTemplate, new Vector2(2, 0));
        int good = editor.Place(LevelEditor.GoodRoleTemplate, new Vector2(-2, 0));
        editor.SetLevelField("gameMode", JsonValue.Create("DrawAndEvent"));
        var level = editor.Document.Root["components"]!["Level"]!;
        Assert.Equal("[\"BadRole:RoleController\",\"BadRole2:RoleController\"]", level["badRoleList"]!.ToJsonString());
        Assert.Equal("[\"GoodRole:RoleController\"]", level["goodRoleList"]!.ToJsonString());
        Assert.Equal("DrawAndEvent", level["gameMode"]!.GetValue<string>());

        editor.Select(good);
        editor.Delete();
        // Deleting the piece also takes its entry out of the list, leaving an empty array and no
        // reference to a missing role.
        Assert.Equal("[]", editor.Document.Root["components"]!["Level"]!["goodRoleList"]!.ToJsonString());
    }

    [Fact]
    public void AnInspectorEdit_ReachesTheFieldOfTheCopyTheGameBuilds()
    {
        var editor = NewEditor();
        int bomb = editor.Place(Bomb, new Vector2(0, 1));
        var host = new HeadlessHost(new MemoryKeyValueStore(), log: new Log { WriteToConsole = false }, components: TestComponents.Registry);
        // Builds the level from the document's text as a template. A piece's index in the document
        // is also its child index in the built object, which is why bomb serves for both.
        var before = host.Engine.Instantiate(host.Engine.Templates.Parse(editor.Document.ToText(), "Levels/Level99")!)!;
        var rows = PieceFields.Describe(before.Transform.GetChild(bomb).SceneObject);
        var force = rows.First(r => r.Component == "BombTrigger" && r.Field == "bombForceState");
        Assert.True(force.Editable);
        Assert.Equal("middle", force.Value);
        // Enum text is matched without regard to case: "BIG" is accepted and comes back as "big"
        // below.
        Assert.True(FieldValue.TryParse(force.Type, "BIG", out var value, out var error), error);

        // The edit goes to the selected piece in the document, not to the built copy, so a second
        // copy has to be instantiated to see it.
        editor.SetField(force.Component, force.Field, value);
        var after = host.Engine.Instantiate(host.Engine.Templates.Parse(editor.Document.ToText(), "Levels/Level99")!)!;
        var edited = PieceFields.Describe(after.Transform.GetChild(bomb).SceneObject).First(r => r.Component == force.Component && r.Field == force.Field);
        Assert.Equal("big", edited.Value);
    }

    [Theory]
    [InlineData(typeof(int), "7", "7")]
    [InlineData(typeof(int), "7.5", null)]
    [InlineData(typeof(float), "-0.25", "-0.25")]
    [InlineData(typeof(float), "NaN", null)]
    [InlineData(typeof(bool), "yes", "true")]
    [InlineData(typeof(RoleDieMode), "impactforce", "\"ImpactForce\"")]
    [InlineData(typeof(RoleDieMode), "Sometimes", null)]
    [InlineData(typeof(Inkfall.Platform.Color), "#ff8800", "\"#FF8800\"")]
    [InlineData(typeof(Inkfall.Platform.Color), "orange-ish", null)]
    [InlineData(typeof(Vector2), "1.5, -2", "[1.5,-2]")]
    [InlineData(typeof(Vector2), "1.5", null)]
    public void TypedValues_BecomeTheTemplatesForm_OrAreRefused(Type type, string text, string? json)
    {
        bool ok = FieldValue.TryParse(type, text, out var node, out var error);
        // A null json in the data means the text must be refused; the error must then quote what
        // was typed, so the user can see which entry was wrong.
        Assert.Equal(json != null, ok);
        if (ok) Assert.Equal(json, node!.ToJsonString());
        else Assert.Contains(text, error);
    }

    [Fact]
    public void Saving_RefusesALevelWithAnError_AndWritesNothing_ThenAGoodLevelReloadsEqual()
    {
        // A folder of its own lets the file count at the end show that saving left nothing else
        // beside the level.
        var folder = Path.Combine(Path.GetTempPath(), "inkfall-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "Level99.json");
            File.WriteAllText(file, "kept");
            var templates = new Inkfall.Platform.Templates.TemplateLibrary(AssetStore.CreateDefault(), new Log { WriteToConsole = false }, components: TestComponents.Registry);
            var editor = NewEditor();
            editor.Place(Wall, new Vector2(0, -3));
            // SetField accepts any JSON, so "wide" enters the document unchecked, and it is Save
            // that finds it does not fit the field.
            editor.SetField("LevelBlock", "size", JsonValue.Create("wide"));
            Assert.False(LevelFile.Save(editor.Document, templates, "Levels/Level99", file, out var error));
            Assert.Contains("size", error);
            Assert.Equal("kept", File.ReadAllText(file));

            // Takes back only the bad size; the wall stays, so the unknown template is the sole
            // error in the next save.
            editor.Undo();
            editor.Place("GameObjects/Prefab/Level/NoSuchPiece", Vector2.Zero);
            Assert.False(LevelFile.Save(editor.Document, templates, "Levels/Level99", file, out error));
            Assert.Contains("NoSuchPiece", error);

            editor.Undo();
            Assert.True(LevelFile.Save(editor.Document, templates, "Levels/Level99", file, out error), error);
            var back = LevelDocument.Parse(File.ReadAllText(file), out _)!;
            Assert.Equal(editor.Document.ToText(), back.ToText());
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ARecordedHintPath_BecomesAHintLineThatWinsTheLevel()
    {
        // Level 1 with its hint line taken out, then drawn again by hand: a wobbly bar over the bad role.
        var text = File.ReadAllText(Path.Combine(AssetStore.FindDefaultRoot(), "Levels", "Level1.json"));
        var doc = LevelDocument.Parse(text, out _)!;
        var hint = doc.Pieces.OfType<JsonObject>().First(p => LevelDocument.TemplateOf(p) == HintPath.HintTemplate);
        var old = hint["overrides"]!["HintLine"]!["components"]!["LineRenderer"]!["Points"]!.AsArray();
        // Hint points are stored relative to the hint piece, so its position is added to get level
        // coordinates, the space a drawn stroke is in.
        var from = new Vector2(LevelDocument.Number(old[0]![0]), LevelDocument.Number(old[0]![1])) + LevelDocument.PositionOf(hint);
        var to = new Vector2(LevelDocument.Number(old[^1]![0]), LevelDocument.Number(old[^1]![1])) + LevelDocument.PositionOf(hint);
        // Makes 61 points along the old line, alternately 0.01 above and below it, like an
        // unsteady hand.
        var drawn = Enumerable.Range(0, 61).Select(i => Vector2.Lerp(from, to, i / 60f) + new Vector2(0, (i % 2 == 0 ? 1 : -1) * 0.01f)).ToList();

        var line = HintPath.Simplify(drawn);
        // The wobble must be smoothed away: keeping it would leave dozens of points where a nearly
        // straight bar needs only a few.
        Assert.InRange(line.Count, 2, 4);
        HintPath.WriteInto(doc, line);
        // Rounding to three decimals shifts a point by at most about 0.0007, which is inside the
        // 0.001 that Vector2Near allows.
        Assert.Equal(line, HintPath.PointsOf(doc).Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToList(),
            new Vector2Near());

        // The level index counts from 0 while file names count from 1, so index 0 loads the edited
        // Levels/Level1.
        using var game = new GameTestHost(levelIndex: 0, levels: new Dictionary<string, string?> { ["Levels/Level1"] = doc.ToText() });
        var node = CurrentLevel(game).GetComponentInChildren<HintNode>(true)!;
        game.DrawStroke(HintStroke(node));
        Assert.Equal(GameState.gamefail, game.StepUntilDecided(Countdown(CurrentLevel(game)) + 2f)); // won
        // The state's name reads like a loss, so the good role's survival is checked as well.
        Assert.False(game.Controller.goodRoleDie);
    }
}
