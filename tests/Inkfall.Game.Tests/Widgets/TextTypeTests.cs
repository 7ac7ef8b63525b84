/*
 * Checks the typewriter effect of UITextType: its pace, its handling of tags and speed marks, and
 * skipping. The nested Typing class holds a scene, a label and its typer, and logs the frame and
 * visible text at each typed character. Tests run a line to its end and compare the gaps between
 * frames or the list of shown texts. The log is not emptied between runs, so a test that types
 * twice clears it first.
 */
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class TextTypeTests
{
    /// <summary>A typer on a fresh label that records what the label shows at each typed character and when.</summary>
    private sealed class Typing
    {
        public readonly WidgetScene Scene = new();
        public readonly Text Label;
        public readonly UITextType Typer;
        public readonly List<(int frame, string shown)> Typed = new();
        public int Completions;

        public Typing()
        {
            Label = UIFactory.CreateText(Scene.Root, "Line", "");
            Typer = UITextTypeUtility.TyperOf(Label);
            // The listeners are attached before any text is set, so the first character is
            // recorded too.
            Typer.OnTyping.AddListener(() => Typed.Add((Scene.Engine.Time.FrameCount, Label.Value)));
            Typer.OnTypeComplete.AddListener(() => Completions++);
        }

        /// <summary>
        /// Pairs each record with the next one, so n typed characters give n - 1 gaps.
        /// </summary>
        public List<int> Gaps() => Typed.Zip(Typed.Skip(1), (a, b) => b.frame - a.frame).ToList();

        public List<string> Shown() => Typed.Select(t => t.shown).ToList();

        public void Run(string text, float speed = -1f)
        {
            // Started inside a frame, as game code would, so that every pause is counted in whole frames.
            bool started = false;
            Scene.Engine.Scheduler.NextFrame(() => { Typer.SetText(text, speed); started = true; });
            // Waiting for the flag first matters: before SetText has run the typer is not
            // skippable, and the second wait would end at once.
            Scene.Host.StepUntil(() => started, "the typing to start", 5);
            Scene.Host.StepUntil(() => !Typer.IsSkipable(), "the typing to end");
        }
    }

    [Fact]
    public void ASpeedMark_ChangesThePaceFromThereOn_AndIsNotPartOfTheText()
    {
        var t = new Typing();
        t.Run("ab[speed=0.5]cd");
        // 0.05 s is 3 frames, 0.5 s is 30; the mark itself costs no pause.
        Assert.Equal(new[] { 3, 3, 30 }, t.Gaps());
        Assert.Equal("abcd", t.Typer._finalText);
        Assert.Equal("abcd", t.Label.Value);
        Assert.Equal(1, t.Completions);
    }

    [Fact]
    public void AGivenSpeedBecomesTheDefault_ZeroKeepsIt_AndAnUnreadableMarkMeansFiveHundredths()
    {
        var t = new Typing();
        // 0.2 s is 12 frames. The next run passes 0 and keeps that pace up to the mark, after
        // which the gap is 3 frames (0.05 s), not 12.
        t.Run("ab", 0.2f);
        Assert.Equal(new[] { 12 }, t.Gaps());
        t.Typed.Clear();
        t.Run("ab[speed=fast]cd", 0f);
        Assert.Equal(new[] { 12, 12, 3 }, t.Gaps());
    }

    [Fact]
    public void TagsAreCopiedWhole_AndAnOpenTagIsClosedInEveryShownText()
    {
        var t = new Typing();
        t.Run("a<b>b</b>c");
        // A tag adds no record of its own, and the closing tag already appears together with the
        // last letter inside it.
        Assert.Equal(new[] { "a", "a<b>b</b>", "a<b>b</b>c" }, t.Shown());

        t.Typed.Clear();
        // The bracketed colour is copied whole like a tag and stays in the text, whereas a speed
        // mark is taken out.
        t.Run("<i>x</i><size=40>y</size>[00FF00]z");
        Assert.Equal(new[] { "<i>x</i>", "<i>x</i><size=40>y</size>", "<i>x</i><size=40>y</size>[00FF00]z" }, t.Shown());
    }

    [Fact]
    public void RetypingALine_ShowsTheSameTextsAsBefore_AndANewLineNeverShowsTheOldOnesTexts()
    {
        var t = new Typing();
        const string line = "a<b>bc</b>";
        t.Run(line);
        var first = t.Typed.Select(x => x.shown).ToList();
        t.Typed.Clear();
        t.Run(line);
        // After "b" the tag is still open, so a closing tag is added for display only. When "c"
        // follows, it goes inside the tag and the closing tag still appears just once.
        Assert.Equal(new[] { "a", "a<b>b</b>", "a<b>bc</b>" }, t.Shown());
        Assert.Equal(first, t.Shown());
        Assert.Equal("a<b>bc</b>", t.Typer._currentText);

        t.Typed.Clear();
        t.Run("x<i>yz</i>");
        Assert.Equal(new[] { "x", "x<i>y</i>", "x<i>yz</i>" }, t.Shown());
    }

    [Fact]
    public void AnEightDigitColourTagsCloseCostsOnePause_ASixDigitOneIsTypedLetterByLetter()
    {
        var t = new Typing();
        t.Run("<color=#FF0000FF>x</color>");
        // The first record is the tag pair with nothing inside, the second has the letter, so
        // there is one gap of the usual 3 frames.
        Assert.Equal(new[] { "<color=#FF0000FF></color>", "<color=#FF0000FF>x</color>" }, t.Shown());
        Assert.Equal(new[] { 3 }, t.Gaps());

        t.Typed.Clear();
        const string six = "<color=#FF0000>x";
        t.Run(six);
        Assert.Equal(six.Length, t.Typed.Count);
        Assert.Equal("<", t.Typed[0].shown);
    }

    [Fact]
    public void Skipping_ShowsTheTextWithoutMarks_AndCallsTheCallbackButNotTheCompleteEvent()
    {
        var t = new Typing();
        int called = 0;
        UITextTypeUtility.TypeText(t.Label, "hello [speed=1]world", 0f, () => called++);
        // Five frames leave the line partly typed, so there is something to skip.
        t.Scene.Host.Step(5);
        Assert.True(UITextTypeUtility.IsSkipable(t.Label));
        UITextTypeUtility.SkipTypeText(t.Label);
        Assert.False(t.Typer.IsSkipable());
        Assert.Equal("hello world", t.Label.Value);
        Assert.Equal(1, called);
        // These extra frames would expose typing that went on after the skip, or a late complete
        // event.
        t.Scene.Host.Step(120);
        Assert.Equal(0, t.Completions);
        Assert.Equal("hello world", t.Label.Value);
    }

    [Fact]
    public void ATyperOnItsOwn_TypesItsLabelsTextAfterItsDelay()
    {
        var s = new WidgetScene();
        var label = UIFactory.CreateText(s.Root, "Intro", "Hi!");
        var typer = label.AddComponent<UITextType>();
        s.Host.Step();
        // The first step empties the label; the text it held is kept and typed back after the
        // delay, without a call to SetText.
        Assert.Equal("", label.Value);
        s.Host.StepUntil(() => label.Value == "Hi!", "the start-up typing", 60);
        Assert.Equal("Hi!", typer._finalText);
    }
}
