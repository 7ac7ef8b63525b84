/*
 * Fills four cards with text widgets: rolling numbers, a typewriter, two countdowns and an input
 * field. Each method receives a card body, creates its labels and controls, adds the widget
 * components and joins them through listeners that capture local variables. The rolling numbers
 * advance by button or by the page's repeat timer. The countdowns keep themselves going instead,
 * as the finish event of one timer restarts both.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The page's text cards: rolling numbers, the typewriter, countdowns and the text field.</summary>
internal static class ShowcaseTexts
{
    public static void Build(ShowcaseCards cards, WidgetShowcase page)
    {
        RollingNumbers(cards.Card(0, 0, "Rolling numbers", "Click +: the score rolls; Stop snaps it"), page);
        Typewriter(cards.Card(1, 0, "Typewriter", "Click the text to skip, Retype to type again"));
        Countdowns(cards.Card(0, 1, "Countdown texts", "Counts down in two forms; restarts at zero"));
        TextField(cards.Card(1, 1, "Text field", "Click, type (any script), Backspace, Enter"));
    }

    private static void RollingNumbers(Transform body, WidgetShowcase page)
    {
        var score = ShowcaseCards.Label(body, "Score", "", 44, ShowcaseCards.Ink, new Vector2(-80, 26), TextAnchor.MiddleLeft, FontStyle.Bold, 300);
        var roll = score.AddComponent<UIRollNumber>();
        roll.valueType = UIRollNumber.VALUE_TYPE.KMBT_FIXED2;
        roll.formatTemplate = "Score {{0}}";
        roll.lerpValue = 0.06f;
        score.AddComponent<UITextRollTo>();
        var gain = ShowcaseCards.Label(body, "Gain", "", 30, ShowcaseCards.Accent, new Vector2(170, 26), TextAnchor.MiddleLeft, width: 160);
        var gainRoll = gain.AddComponent<UIRollNumber>();
        gainRoll.showPlusSymbol = true;
        gainRoll.runWaitTimer = 0.3f;
        var slider = UIFactory.CreateSlider(body, "Rolled", new Vector2(300, 40), new Vector2(-90, -34));
        // The slider only displays a value here; dragging it is turned off so that the roll alone
        // moves it.
        slider.Interactable = false;
        var sliderRoll = slider.AddComponent<UIRollCustom>();
        sliderRoll.compType = UIRollCustom.ComponentType.Slider;
        var plus = ShowcaseCards.SmallButton(body, "Plus", "+", new Vector2(130, -34), 70);
        var stop = ShowcaseCards.SmallButton(body, "Stop", "Stop", new Vector2(210, -34), 80, ShowcaseCards.Warm);
        float step = 4321f;
        void Gain()
        {
            // Each gain grows by more than the last: from 4321 the first is 8322.7 and the second
            // about 15125.6.
            step = step * 1.7f + 977f;
            // Adds to the target and not to the number on show, so a click in the middle of a roll
            // loses nothing.
            roll.ScrollTo(roll._targetValue + step);
            // Back to zero first, so the gain always rolls up from 0 and not from the previous
            // gain.
            gainRoll.ForceSetValue(0f);
            gainRoll.ScrollTo(MathF.Round(step));
            // The bar climbs by 0.2 and wraps: a target of 0.8 goes to about 1, and the next gain
            // drops it to 0.1.
            sliderRoll.ScrollTo(sliderRoll._targetValue >= 0.9f ? 0.1f : sliderRoll._targetValue + 0.2f);
        }
        plus.OnClick.AddListener(Gain);
        stop.OnClick.AddListener(() => { roll.Stop(); gainRoll.Stop(); sliderRoll.Stop(); });
        page.Repeat(() =>
        {
            // The score starts over with its steps, so the demo runs through the same numbers for ever.
            if (roll._targetValue > 5e9f)
            {
                // From zero the score passes 5e9 after 25 gains. Only the automatic repeat makes
                // this check, so clicks on + alone can carry the score further.
                roll.ForceSetValue(0f);
                step = 4321f;
            }
            Gain();
        });
    }

    /// <summary>
    /// Used for the first typing and for every Retype, so both show the same text.
    /// </summary>
    private const string TypedText = "Hello, <b>bold</b> and <color=#E8622CFF>warm</color> [speed=0.15]slowly...";

    private static void Typewriter(Transform body)
    {
        var line = ShowcaseCards.Label(body, "Typed", TypedText, 32, ShowcaseCards.Ink, new Vector2(0, 22), TextAnchor.MiddleLeft);
        // The label itself is the button, so it has to receive clicks.
        line.RaycastTarget = true;
        var typer = line.AddComponent<UITextType>();
        typer.delay = 0.3f;
        var skip = line.AddComponent<Button>();
        skip.Transition = SelectableTransition.None;
        skip.OnClick.AddListener(() => { if (typer.IsSkipable()) typer.SkipTypeText(); });
        var state = ShowcaseCards.Label(body, "TypeState", "", 22, ShowcaseCards.Hint, new Vector2(-60, -34), TextAnchor.MiddleLeft, width: 360);
        typer.OnTypeComplete.AddListener(() => state.Value = "typed to the end");
        typer.SetOnComplete(() => state.Value = "done");
        var again = ShowcaseCards.SmallButton(body, "Retype", "Retype", new Vector2(180, -34), 120);
        // One delegate made here serves every Retype, so a click creates no new one.
        UITextType.OnComplete done = () => state.Value = "done";
        again.OnClick.AddListener(() =>
        {
            // Set before the typing starts, so that this text cannot overwrite a completion
            // message.
            state.Value = "typing...";
            UITextTypeUtility.TypeText(line, TypedText, 0.06f, done);
        });
    }

    private static void Countdowns(Transform body)
    {
        var clock = ShowcaseCards.Label(body, "Clock", "", 44, ShowcaseCards.Ink, new Vector2(-110, 20), TextAnchor.MiddleLeft, FontStyle.Bold, 260);
        var timer = clock.AddComponent<UITextTimer>();
        timer.timeType = UITextTimer.TIMER_TYPE.TIMER_SECOND;
        timer.targetTimer = 9.9f;
        timer.activeAtStart = true;
        var percent = ShowcaseCards.Label(body, "Percent", "", 36, ShowcaseCards.Accent, new Vector2(170, 20), TextAnchor.MiddleLeft, width: 150);
        var share = percent.AddComponent<UITextTimer>();
        // Shows the share of time gone by, not the time left: with 4.95 of 9.9 seconds remaining
        // it reads 50%, while the clock reads 00:00:04.
        share.timeType = UITextTimer.TIMER_TYPE.PERCENTAGE;
        share.targetTimer = 9.9f;
        share.activeAtStart = true;
        var laps = ShowcaseCards.Label(body, "Laps", "lap 1", 22, ShowcaseCards.Hint, new Vector2(0, -34), TextAnchor.MiddleLeft);
        int lap = 1;
        // Only the clock has a listener, and it restarts both timers together, which keeps the
        // percentage in step with the clock on every lap.
        timer.finishEvents.AddListener(() =>
        {
            Span<char> buffer = stackalloc char[16];
            var w = new CharWriter(buffer);
            w.Append("lap ");
            w.Append(++lap);
            laps.SetText(w.Written);
            // Works from inside the finish event because the timer pauses itself before raising
            // it, and StartTimer lifts that pause. The empty strings leave its finish text and tag
            // as they were.
            timer.StartTimer(9.9f, "", "");
            share.StartTimer(9.9f, "", "");
        });
    }

    private static void TextField(Transform body)
    {
        var field = UIFactory.CreateInputField(body, "NameField", "Your name", new Vector2(480, 70), new Vector2(0, 22));
        field.CharacterLimit = 24;
        var said = ShowcaseCards.Label(body, "Submitted", "Nothing submitted yet", 24, ShowcaseCards.Hint, new Vector2(0, -36), TextAnchor.MiddleLeft);
        // Each submission replaces the previous one, and an empty text leaves just "Submitted: ".
        field.OnSubmit.AddListener(t => said.Value = "Submitted: " + t);
    }
}
