/*
 * Parses one JSON template holding a range of widgets, instantiates it under a canvas, steps 30
 * frames and then reads each widget's result. The expected values come from the fields in the
 * template, so a change to a number there must be carried into the assertions. The checks cover
 * plain fields, enum names, nested lists and an event wired from one object to a method on
 * another.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

/// <summary>The widgets are attached from templates with their fields set by name, like every other component.</summary>
public class WidgetTemplateTests
{
    /// <summary>
    /// The string is not interpolated, so the doubled braces in formatTemplate reach the parser as
    /// written. The scrollEndEvent call names its target by object name, so "Intro" must stay the
    /// name of the object that holds UITextType.
    /// </summary>
    private const string Json = """
    {
      "name": "Hud",
      "components": { "RectTransform": {}, "UISafeArea": {} },
      "children": [
        { "name": "Score", "components": { "Text": { "Value": "" },
            "UIRollNumber": { "_targetValue": 12345, "valueType": "KMBT_FIXED2", "formatTemplate": "Score {{0}}", "lerpValue": 0.5,
                              "scrollEndEvent": { "calls": [ { "target": "Intro", "method": "SkipTypeText" } ] } } } },
        { "name": "Intro", "components": { "Text": { "Value": "Hello" },
            "UITextType": { "delay": 0, "_defaultSpeed": 1 } } },
        { "name": "Clock", "components": { "Text": {}, "UITextTimer": { "timeType": "TIMER_MINUTE_SECOND", "targetTimer": 90, "activeAtStart": true, "timerTag": "round" } } },
        { "name": "Group", "components": { "UIGroupAnimate": { "animateType": "Scale", "easePopIn": "OutBack", "offsetDelayTime": 0.2 } },
          "children": [ { "name": "a" }, { "name": "b" } ] },
        { "name": "Steps", "components": { "UIBhvAmn": { "bhvItemArr": [ { "actionType": "Scale", "to": [2, 2, 2], "runTime": 0.5, "priority": 2 } ] } } },
        { "name": "Toggle", "components": { "Image": {}, "UIToggle": { "handle": "Toggle/Handle:Image", "handleStates": [ { "position": [-50, 0, 0] }, { "position": [50, 0, 0] } ] } },
          "children": [ { "name": "Handle", "components": { "Image": {} } } ] },
        { "name": "Fill", "components": { "UILayoutFill": { "maxCount": 4 } }, "children": [ { "name": "Cell" } ] },
        { "name": "Bar", "components": { "RectTransform": {}, "UISlicedProgressBar": { "maxWidth": 300, "minWidthHide": 12 } } }
      ]
    }
    """;

    [Fact]
    public void WidgetsComeFromATemplate_WithTheirFieldsAndWiredEvents()
    {
        var log = new Log { WriteToConsole = false };
        var host = new Inkfall.Platform.Hosting.HeadlessHost(log: log, components: TestComponents.Registry);
        UIFactory.CreateCanvas(host.Engine);
        var template = host.Engine.Templates.Parse(Json, "Widgets/Test");
        Assert.NotNull(template);
        // Checked before instantiating, so a template the parser complained about fails here with
        // its problems listed.
        Assert.Empty(template!.Problems);
        var root = host.Engine.Instantiate(template)!;
        var t = root.Transform;
        host.Step(30);

        // The target 12345 is 12.345 thousand, shown with one decimal.
        Assert.Equal("Score 12.3K", t.Find("Score")!.SceneObject.GetComponent<Text>()!.Value);
        // The roll ended within half a second and skipped the slow typing through the template's call.
        Assert.Equal("Hello", t.Find("Intro")!.SceneObject.GetComponent<Text>()!.Value);
        // About half a second has run off the 90, leaving 89.5 seconds, which shows as 1:29 in
        // whole seconds.
        Assert.Equal("1:29", t.Find("Clock")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.NotNull(UITextTimer.Find(root, "round"));
        Assert.Equal(0.2f, t.Find("Group")!.SceneObject.GetComponent<UIGroupAnimate>()!.offsetDelayTime);
        // Act returns the run time, here the 0.5 of the one item in bhvItemArr.
        Assert.Equal(0.5f, t.Find("Steps")!.SceneObject.GetComponent<UIBhvAmn>()!.Act(null));
        Assert.Equal(2, t.Find("Toggle")!.SceneObject.GetComponent<UIToggle>()!.handleStates.Count);
        // The template has a single Cell; the fill brings the children up to maxCount.
        Assert.Equal(4, t.Find("Fill")!.ChildCount);
        var bar = t.Find("Bar")!.SceneObject.GetComponent<UISlicedProgressBar>()!;
        // One percent of maxWidth 300 is 3, below minWidthHide, so the width stops at 12.
        bar.progress = 0.01f;
        Assert.Equal(12f, bar.GetComponent<RectTransform>()!.Width);
    }
}
