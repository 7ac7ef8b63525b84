/*
 * Loads the "Widgets" scene in a headless game through WidgetScene and checks it in two ways: left
 * to run by itself, and driven by clicks and typed keys. Each test builds its own WidgetScene, so
 * no state passes between them. Objects are looked up by name, so renaming one in the scene breaks
 * the lookups here.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class WidgetSceneTests
{
    /// <summary>
    /// Matched by exact runtime type, so a subclass in the scene does not count for its base type
    /// listed here.
    /// </summary>
    private static readonly Type[] Kit =
    [
        typeof(UIRollNumber), typeof(UIRollCustom), typeof(UITextRollTo), typeof(UITextType), typeof(UITextTimer),
        typeof(UIGroupAnimate), typeof(UIGroupFade), typeof(PresetTween), typeof(UIButtonItem), typeof(UIBhvAmn),
        typeof(UIHorseRaceLamp), typeof(UVLooper), typeof(UIGroupTab), typeof(UIPageHandle), typeof(UIPageView),
        typeof(UIButtonGroup), typeof(UIImageFlyTo), typeof(UIAmountLerpBar), typeof(UISliceLerpBar), typeof(UIProgressAmount),
        typeof(UISlicedProgressBar), typeof(UIAnimateBar), typeof(UIAmountBar), typeof(UISliderPin), typeof(UIDropList),
        typeof(UIInputCounter), typeof(UIToggle), typeof(UILayoutFill), typeof(UISafeArea), typeof(UIScrollImage), typeof(InputField),
    ];

    [Fact]
    public void TheWidgetScene_ShowsEveryWidget_AndRunsItsRepeatsWithoutAProblem()
    {
        var s = new WidgetScene();
        Assert.True(s.Engine.Scenes.LoadSceneNow("Widgets"));
        s.Seconds(8);
        var present = new HashSet<Type>();
        foreach (var root in s.Engine.Roots)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true)) present.Add(c.GetType());
        // Reduced to names so that a failure lists the missing widgets.
        Assert.Empty(Kit.Where(t => !present.Contains(t)).Select(t => t.Name));
        // Messages containing "audio" are let through; anything else at Warning or above fails the
        // test and is printed.
        Assert.Empty(s.Log.Recent().Where(e => e.Level >= LogLevel.Warning && !e.Message.Contains("audio")).Select(e => e.Message));
        var score = s.Ui.TextOf("Score");
        Assert.StartsWith("Score ", score);
        Assert.NotEqual("Score 0", score);
    }

    [Fact]
    public void APersonCanUseTheCardsWithTheMouseAndKeyboard()
    {
        var s = new WidgetScene();
        s.Engine.Scenes.LoadSceneNow("Widgets");
        // Switched off before the first step, so the showcase's own play does not change the
        // values asserted below.
        s.Engine.Roots.Single(o => o.Name == "WidgetsCanvas").GetComponent<WidgetShowcase>()!.autoPlay = false;
        s.Host.Step(2);

        s.Ui.Click("CountPlus");
        Assert.Equal("8", s.Ui.Find<InputField>("CountField").Text);
        s.Ui.Click("NameField");
        s.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Type("Mia").Wait(1).Tap(Inkfall.Platform.Input.Key.Enter));
        Assert.Equal("Submitted: Mia", s.Ui.TextOf("Submitted"));
        s.Ui.Click("Switch");
        Assert.Equal("low", s.Ui.TextOf("SwitchState"));
        s.Ui.Click("Levels");
        Assert.Equal("Tab: Levels, shape: none", s.Ui.TextOf("Pressed"));
        var panel = s.Ui.Find<RectTransform>("DropPanel");
        Assert.Equal(56f, panel.Height);
        s.Ui.Click("DropHeader");
        // The panel opens over time: 56 high when closed, 190 once half a second has passed.
        s.Seconds(0.5);
        Assert.Equal(190f, panel.Height);
    }
}
