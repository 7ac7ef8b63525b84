/*
 * Plays complete sessions through the windows: win, loss, retry, map, settings, restart and a
 * store that cannot write. FlowGame starts the program at the loader and returns once the first
 * level accepts a line. From there each test alternates an action, such as a stroke or a press,
 * with a wait for the playable level or the result window, and only then checks. App and I18N are
 * reached statically, so they are read for the game that was started last.
 */
using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Flow;

/// <summary>The whole game played through its windows, from the loader on, as a player would.</summary>
public class GameFlowTests
{
    /// <summary>A short line in the top corner, far from every role: it falls past them and the level is lost.</summary>
    private static readonly Vector2[] AStrokeThatMissesEverything = { new(-4.9f, 6.2f), new(-4.3f, 6.2f) };

    /// <summary>
    /// Ends with the fail window open, so the caller can press its buttons straight away. The level
    /// must be playable when this is called.
    /// </summary>
    private static void Lose(FlowGame game)
    {
        game.DrawStroke(AStrokeThatMissesEverything);
        game.StepUntilResultWindow();
        Assert.True(game.Ui.IsShown<UIGameFail>());
    }

    [Fact]
    public void FromTheLoader_ThroughAWinAndALoss_ToTheMapWhereALockedLevelStartsNothing()
    {
        using var game = new FlowGame();
        var ui = game.Ui;
        Assert.Equal(0, App.GameData.lv);
        Assert.Equal("1", ui.TextIn<UIMain>("levelText"));

        // Following the level's own hint is how these tests win without knowing the layout.
        game.DrawStroke(game.HintStroke());
        game.StepUntilResultWindow();
        Assert.True(ui.IsShown<UIGameWin>());
        Assert.Equal("Level 1", ui.TextIn<UIGameWin>("levelText"));
        // DataManager.Lv is the highest level reached and rises with the win, while GameData.lv is
        // the level being played and moves on only after nextBtn. Both count from 0, so index 1 is
        // shown as level 2.
        Assert.Equal(1, App.DataManager.Lv);

        ui.Press<UIGameWin>("nextBtn");
        game.StepUntilPlayable();
        Assert.Equal(1, App.GameData.lv);
        Assert.Equal("2", ui.TextIn<UIMain>("levelText"));
        Assert.EndsWith("Level2", game.Controller.currentLevel!.SceneObject.TemplatePath);

        Lose(game);
        Assert.Equal("Level 2", ui.TextIn<UIGameFail>("levelText"));
        // Kept to prove that retry builds a new level from the same template and does not reuse
        // the lost one.
        var lost = game.Controller.currentLevel;
        ui.Press<UIGameFail>("retryBtn");
        game.StepUntilPlayable();
        Assert.Equal(1, App.GameData.lv);
        Assert.NotSame(lost, game.Controller.currentLevel);
        Assert.EndsWith("Level2", game.Controller.currentLevel!.SceneObject.TemplatePath);

        Lose(game);
        ui.Press<UIGameFail>("mapBtn");
        var map = ui.Window<UIMap>();
        Assert.Equal(0, map.currentPage);
        // Slot 1 is level 2, reached by the win and open although it was lost; slot 2 is level 3,
        // still locked.
        Assert.False(map.itemList[1].lockObj!.ActiveSelf);
        Assert.True(map.itemList[2].lockObj!.ActiveSelf);

        ui.Tap(map.itemList[2]);
        game.Host.Step(5);
        var shown = ui.ShownTexts();
        // The toast is drawn after (over) the map, which covers the whole screen.
        Assert.True(shown.IndexOf("This level is locked") > shown.IndexOf("Choose a Level"), string.Join(" | ", shown));
        Assert.True(ui.IsShown<UIMap>());
        Assert.Equal(1, App.GameData.lv);
        // No level is built while the map is up, and tapping a locked slot must not build one.
        Assert.Null(game.Controller.currentLevel);

        ui.Tap(map.itemList[1]);
        game.StepUntilPlayable();
        Assert.False(ui.IsShown<UIMap>());
        Assert.Equal("2", ui.TextIn<UIMain>("levelText"));
        // Warnings and errors logged during the session are searched for window trouble that the
        // checks on screen could miss.
        Assert.DoesNotContain(game.Problems(), p => p.Contains("window", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ChangingTheLanguageInTheSettings_ChangesTheWindowTexts_AndTheLockedToast()
    {
        using var game = new FlowGame();
        var ui = game.Ui;
        Assert.Contains("Draw one line!", ui.ShownTexts());

        ui.Press<UIMain>("pausebtn");
        // Option 5 of the list is Spanish, as the texts below show. The windows already open must
        // change without a restart.
        SettingsWindowTests.ChooseLanguage(ui, ui.Window<UIUserSetting>().dropdown!, 5);
        Assert.Contains("Ajustes", ui.ShownTexts());
        ui.Press<UIUserSetting>("closeBtn");
        var shown = ui.ShownTexts();
        Assert.Contains("¡Dibuja una línea!", shown);
        Assert.Contains("Nivel", shown);
        Assert.DoesNotContain("Draw one line!", shown);

        Lose(game);
        Assert.Equal("Nivel 1", ui.TextIn<UIGameFail>("levelText"));
        Assert.Contains("Reintentar", ui.ShownTexts());
        ui.Press<UIGameFail>("mapBtn");
        Assert.Contains("Elige un nivel", ui.ShownTexts());
        ui.Tap(ui.Window<UIMap>().itemList[3]);
        game.Host.Step(5);
        Assert.Contains("Este nivel está bloqueado", ui.ShownTexts());
    }

    [Fact]
    public void ProgressAndSettings_SurviveARestartOfTheGame()
    {
        // The random name gives each run its own folder, so saves from another run cannot leak in.
        var folder = Path.Combine(Path.GetTempPath(), "inkfall-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new FlowGame(new FileKeyValueStore(folder)))
            {
                first.DrawStroke(first.HintStroke());
                first.StepUntilResultWindow();
                first.Ui.Press<UIGameWin>("nextBtn");
                first.StepUntilPlayable();
                first.Ui.Press<UIMain>("pausebtn");
                // One press each turns music and vibration off. Sound is left alone, so the second
                // game can show that the settings are stored separately.
                first.Ui.Press<UIUserSetting>("scMusic");
                first.Ui.Press<UIUserSetting>("scShake");
                SettingsWindowTests.ChooseLanguage(first.Ui, first.Ui.Window<UIUserSetting>().dropdown!, 10);
                first.Ui.Press<UIUserSetting>("closeBtn");
                first.Host.Step(2);
            }

            using var second = new FlowGame(new FileKeyValueStore(folder));
            var ui = second.Ui;
            Assert.Equal(1, App.GameData.lv);
            Assert.Equal(1, App.DataManager.Lv);
            Assert.Equal("2", ui.TextIn<UIMain>("levelText"));
            Assert.Equal(LanguageCode.RU, I18N.Instance.gameLang);
            Assert.Contains("Нарисуй одну линию!", ui.ShownTexts());
            Assert.False(App.AudioManager.canPlayMusic);
            // The music track still exists in the second game but is muted.
            Assert.True(App.AudioManager.curAudioBGM!.Mute);
            Assert.True(App.AudioManager.canPlaySound);
            Assert.False(App.AudioManager.canPlayerShake);

            ui.Press<UIMain>("pausebtn");
            var settings = ui.Window<UIUserSetting>();
            // On these switches index 1 is off and index 0 is on.
            Assert.Equal(1, settings.scMusic!.index);
            Assert.Equal(0, settings.scSound!.index);
            Assert.Equal(1, settings.scShake!.index);
            Assert.Equal("Русский язык", settings.dropdown!.CaptionText!.Value);
        }
        finally
        {
            // This runs even when a check fails, so the temporary folder is not left behind. A
            // failure before the first write may mean there is no folder to delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameThatCannotSave_TellsThePlayerOnce_AndPlaysOn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "inkfall-flow-" + Guid.NewGuid().ToString("N"));
        // A file already holds the path the store wants as its folder, so the folder cannot be
        // created and saving fails.
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            using var game = new FlowGame(new FileKeyValueStore(folder, new Log { WriteToConsole = false }));
            Assert.NotNull(game.Store.SaveProblem);
            // Single with a condition fails on two matches as well as on none, so a doubled
            // message would be caught.
            Assert.Single(game.Ui.ShownTexts(), t => t == "Progress cannot be saved");

            game.DrawStroke(game.HintStroke());
            game.StepUntilResultWindow(); // the win tries to save again: the same problem is not shown twice
            // By now the first message must have gone, and a repeat caused by the win would still
            // be looked for on screen.
            game.Host.StepSeconds(3);
            Assert.DoesNotContain("Progress cannot be saved", game.Ui.ShownTexts());
            Assert.Equal("a file where the data folder should be", File.ReadAllText(folder));
        }
        finally
        {
            File.Delete(folder);
        }
    }
}
