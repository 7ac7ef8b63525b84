using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;

namespace Inkfall.Game.Tests.Feel;

/// <summary>Every button a player can press in the game's windows answers with the click.</summary>
public class ButtonClickTests
{
    /// <summary>How to bring each window up over a fresh level.</summary>
    public static TheoryData<string> Windows => new() { "main", "map", "win", "fail", "settings", "rules" };

    /// <summary>Buttons each window must have had pressed, so a test that skipped everything cannot pass.</summary>
    private static readonly Dictionary<string, string[]> MustPress = new()
    {
        ["main"] = new[] { "hintbtn", "resetbtn", "pausebtn", "iconBtn" },
        ["map"] = new[] { "backBtn", "settingBtn", "prevPageBtn", "nextPageBtn" },
        ["win"] = new[] { "nextBtn", "mapBtn" },
        ["fail"] = new[] { "retryBtn", "mapBtn" },
        ["settings"] = new[] { "closeBtn", "scMusic", "scSound", "scShake" },
        ["rules"] = new[] { "okBtn" },
    };

    private static void Open(string window, GameTestHost game, WindowDriver ui)
    {
        switch (window)
        {
            case "main":
                game.PlayLevel(HelpFixtures.LevelIndex);
                break;
            case "map":
                GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
                break;
            case "win":
            case "fail":
                game.PlayLevel(HelpFixtures.LevelIndex);
                game.Controller.DesRole(isBad: window == "win");
                Assert.True(game.StepUntilResultAnnounced(3f));
                break;
            case "settings":
                game.PlayLevel(HelpFixtures.LevelIndex);
                App.UIManager!.GetWindow<UIUserSetting>(true)!.Init();
                break;
            case "rules":
                App.UIManager!.GetWindow<UIRuleCard>(true)!.Open();
                break;
        }
        ui.Settle();
    }

    private static SceneObject? Shown(string window, WindowDriver ui) => (window switch
    {
        "main" => ui.Shown<UIMain>(),
        "map" => ui.Shown<UIMap>(),
        "win" => ui.Shown<UIGameWin>(),
        "fail" => ui.Shown<UIGameFail>(),
        "settings" => ui.Shown<UIUserSetting>(),
        _ => (Component?)ui.Shown<UIRuleCard>(),
    })?.SceneObject;

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryShownButtonOfTheWindow_Clicks(string window)
    {
        // With no good role, the death of the bad one wins at once; with one, the death of the good one loses.
        using var game = HelpFixtures.Game(good: window == "win" ? 0 : 1, bad: 1);
        var ui = new WindowDriver(game.Host);
        Open(window, game, ui);
        var names = Shown(window, ui)!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => b.SceneObject.Name).Distinct().ToList();
        var pressed = new List<string>();
        foreach (var name in names)
        {
            // A press may close the window or start a level: bring it back for the next button.
            if (Shown(window, ui) is not { } shown || UIQuery.Find<Button>(shown, name, activeOnly: true) == null) Open(window, game, ui);
            var button = UIQuery.Find<Button>(Shown(window, ui)!, name, activeOnly: true);
            if (button == null || !Reachable(game, button)) continue; // shown only in some states, or clipped away (a closed list)
            int before = ui.Clicks();
            pressed.Add(name);
            ui.Tap(button);
            game.Host.Step();
            // Switching the effects off silences the click that comes after it, as it should.
            if (App.AudioManager.canPlaySound) Assert.True(ui.Clicks() > before, $"pressing '{name}' in the {window} window made no click");
            else App.AudioManager.SetSoundOpen(true);
            ui.Settle();
            CloseAllBut(Shown(window, ui), ui);
        }
        Assert.Empty(MustPress[window].Except(pressed));
    }

    /// <summary>A tap at the button's centre reaches it (nothing covers it, no mask clips it away).</summary>
    private static bool Reachable(GameTestHost game, Button button)
    {
        var hit = game.Engine.UI.Raycast(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        return hit.IsValid && EventSystem.GetHandler<IPointerClickHandler>(hit.SceneObject) == button.SceneObject;
    }

    /// <summary>Takes away whatever window the press opened over the one under test.</summary>
    private static void CloseAllBut(SceneObject? keep, WindowDriver ui)
    {
        var root = ui.Manager.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child == keep || !child.ActiveSelf || child.GetComponent<UIMain>() != null) continue;
            child.SetActive(false);
        }
    }
}
