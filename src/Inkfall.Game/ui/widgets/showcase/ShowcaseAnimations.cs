/*
 * Builds four demo cards out of plain boxes, labels and buttons, then attaches an animation
 * component to each and wires it up. Build runs once per page and creates each card body; a
 * private method then fills it. Buttons start the animations on a click, and the callbacks passed
 * to page.Repeat start them again without one. The fade card gets no page because it restarts
 * itself through the scheduler. State such as the next tween or the shown flag lives in locals
 * captured by the lambdas, so it lasts as long as those callbacks do.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The page's animation cards: group entrance and exit, group fade, feedback tweens, scripted steps and
/// the marquee.</summary>
internal static class ShowcaseAnimations
{
    public static void Build(ShowcaseCards cards, WidgetShowcase page)
    {
        GroupAnimate(cards.Card(0, 2, "Group entrance / exit", "In / Out; Style cycles the five styles"), page);
        GroupFade(cards.Card(1, 2, "Group fade", "Fades in, holds, fades out; click Again"));
        Feedback(cards.Card(0, 3, "Feedback tweens", "Click each: punch, turn, blink, wave, jelly"), page);
        StepsAndMarquee(cards.Card(1, 3, "Scripted steps / marquee", "Play runs move, turn, scale, fade in order"), page);
    }

    private static void GroupAnimate(Transform body, WidgetShowcase page)
    {
        var row = UIFactory.CreateRect(body, "Squares", new Vector2(300, 70), new Vector2(-80, 18));
        Color[] colours = [ShowcaseCards.Accent, ShowcaseCards.Warm, new(0.3f, 0.7f, 0.45f, 1f), new(0.6f, 0.4f, 0.85f, 1f)];
        // Centres fall at -105, -35, 35 and 105, so the 60-wide squares sit symmetrically in the
        // row with gaps of 10.
        for (int i = 0; i < 4; i++) ShowcaseCards.Box(row.Transform, "Square" + i, colours[i], new Vector2(60, 60), new Vector2(-105 + 70 * i, 0));
        var group = row.AddComponent<UIGroupAnimate>();
        group.animateType = UIGroupAnimate.AnimateType.Scale;
        group.easePopIn = Ease.OutBack;
        group.speedPopIn = group.speedPopOut = 0.4f;
        var style = ShowcaseCards.Label(body, "Style", "Scale", 22, ShowcaseCards.Hint, new Vector2(-80, -36), width: 300);
        var popIn = ShowcaseCards.SmallButton(body, "In", "In", new Vector2(125, 28), 100);
        var popOut = ShowcaseCards.SmallButton(body, "Out", "Out", new Vector2(125, -34), 100);
        var next = ShowcaseCards.SmallButton(body, "StyleBtn", "Style", new Vector2(210, 28), 60, ShowcaseCards.Warm);
        popIn.OnClick.AddListener(group.PopStart);
        popOut.OnClick.AddListener(group.PopEnd);
        next.OnClick.AddListener(() =>
        {
            // Steps through the values 0 to 4 and wraps from 4 back to 0; the 5 has to follow the
            // number of styles.
            group.animateType = (UIGroupAnimate.AnimateType)(((int)group.animateType + 1) % 5);
            // Ease and ease value are set again on each click, so that what suited the previous
            // style does not carry over: only Scale gets the overshooting OutBack, and only
            // MoveBottomToTop the value 0.15.
            group.easePopIn = group.animateType == UIGroupAnimate.AnimateType.Scale ? Ease.OutBack : Ease.OutSine;
            group.easeValuePopIn = group.easeValuePopOut = group.animateType == UIGroupAnimate.AnimateType.MoveBottomToTop ? 0.15f : 1f;
            style.Value = group.animateType.ToString();
            group.PopStart();
        });
        // Starts true, so the first repeat plays the exit and the next one the entrance. Only the
        // repeats flip it; the In, Out and Style buttons leave it alone.
        bool shown = true;
        page.Repeat(() =>
        {
            if (shown) group.PopEnd(); else group.PopStart();
            shown = !shown;
        });
    }

    private static void GroupFade(Transform body)
    {
        var banner = ShowcaseCards.Box(body, "Banner", ShowcaseCards.Accent, new Vector2(300, 70), new Vector2(-80, 18), 35f);
        ShowcaseCards.Label(banner.Transform, "BannerText", "Level clear!", 32, Color.White, Vector2.Zero, width: 300);
        var fade = banner.AddComponent<UIGroupFade>();
        fade.fadeIn = 0.5f;
        fade.fadeWait = 1.5f;
        fade.fadeOut = 0.5f;
        fade.autoStart = true;
        var again = ShowcaseCards.SmallButton(body, "Again", "Again", new Vector2(180, 18), 120);
        var ended = ShowcaseCards.Label(body, "FadeState", "", 22, ShowcaseCards.Hint, new Vector2(-80, -36), width: 300);
        // Passes the same three times as the fields above; change both together, or later runs
        // will differ from the first.
        void Restart() { fade.StartFade(0.5f, 1.5f, 0.5f, true); ended.Value = "fading"; }
        // One delegate serves both the button and the scheduler, so a new one is not made for each
        // round.
        Action restart = Restart;
        again.OnClick.AddListener(restart);
        // It starts over by itself a moment after each fade-out.
        fade.onFadeOut.AddListener(() =>
        {
            ended.Value = "faded out";
            // The round takes about 3.1 s: 0.5 in, 1.5 hold, 0.5 out and this pause of 0.6.
            fade.Engine.Scheduler.After(0.6f, restart, owner: fade);
        });
    }

    private static void Feedback(Transform body, WidgetShowcase page)
    {
        // The order matters: the index of a name is cast to the tween type below, so a name moved
        // here would label a different tween.
        string[] names = ["Punch", "Turn", "Blink", "Wave", "Jelly"];
        var tweens = new List<PresetTween>();
        for (int i = 0; i < names.Length; i++)
        {
            // Centres run from -196 to 196 in steps of 98, which leaves 10 between the 88-wide
            // buttons; even indexes take the accent colour.
            var button = ShowcaseCards.SmallButton(body, names[i], names[i], new Vector2(-196 + 98 * i, 10), 88, i % 2 == 0 ? ShowcaseCards.Accent : ShowcaseCards.Warm);
            var tween = button.AddComponent<PresetTween>();
            tween.type = (PresetTweenBase.TweenType)i;
            tween.duration = 0.5f;
            // Index 3, Wave, runs at 0.3 of the power the others get.
            tween.power = i == 3 ? 0.3f : 1f;
            button.OnClick.AddListener(tween.RunTween);
            tweens.Add(tween);
        }
        // This button shows UIButtonItem acting on its own transform. It is not in the tweens
        // list, so the repeat does not play it.
        var big = ShowcaseCards.SmallButton(body, "ButtonItem", "Button punch", new Vector2(0, -46), 220);
        var item = big.AddComponent<UIButtonItem>();
        item.trsTarget = big.Transform;
        big.OnClick.AddListener(item.RunTween);
        int next = 0;
        page.Repeat(() =>
        {
            // One tween per repeat, in turn: the remainder brings the sixth call back to Punch.
            // Clicks do not advance the counter.
            tweens[next % tweens.Count].RunTween();
            next++;
        });
    }

    private static void StepsAndMarquee(Transform body, WidgetShowcase page)
    {
        var mover = ShowcaseCards.Box(body, "Mover", ShowcaseCards.Warm, new Vector2(44, 44), new Vector2(-220, 20));
        var steps = mover.AddComponent<UIBhvAmn>();
        // Keeps the height of 20 at which the box was created, so the move is purely horizontal.
        Vector3 At(float x) => new(x, 20, 0);
        // Append puts a step after the earlier ones and Join runs it beside the previous one: move
        // 0.5 s, turn and scale together 0.4 s, fade 0.4 s, about 1.3 s in all.
        steps.bhvItemArr.Add(new UIBhvAmnItem { priority = 1, from = At(-220), to = At(-40), runTime = 0.5f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        steps.bhvItemArr.Add(new UIBhvAmnItem { priority = 2, actionType = UIBhvAmnItem.E_ActionType.Rotate, to = new Vector3(0, 0, 180), runTime = 0.4f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        steps.bhvItemArr.Add(new UIBhvAmnItem { priority = 2, actionType = UIBhvAmnItem.E_ActionType.Scale, from = Vector3.One, to = new Vector3(1.4f, 1.4f, 1), runTime = 0.4f, joinType = UIBhvAmnItem.E_UIBhvAmn.Join });
        // The alpha travels in the z component, here from 1 to 0.3; x and y stay zero.
        steps.bhvItemArr.Add(new UIBhvAmnItem { priority = 3, actionType = UIBhvAmnItem.E_ActionType.Alpha, from = new Vector3(0, 0, 1), to = new Vector3(0, 0, 0.3f), runTime = 0.4f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        var done = ShowcaseCards.Label(body, "StepsState", "", 20, ShowcaseCards.Hint, new Vector2(-130, -40), width: 200);
        var play = ShowcaseCards.SmallButton(body, "PlaySteps", "Play", new Vector2(40, -40), 90);
        Action calledBack = () => done.Value = "called back";
        void Play()
        {
            done.Value = "playing";
            var image = mover.GetComponent<Image>()!;
            // A finished run leaves the box turned and faded, and those steps come after the move.
            // Resetting both before Act lets the next run set off upright and opaque.
            mover.Transform.LocalEulerAngles = Vector3.Zero;
            image.Color = image.Color.WithAlpha(1f);
            steps.Act(calledBack);
        }
        play.OnClick.AddListener(Play);
        page.Repeat(Play);

        // The masked window, the lamp inside it and the marquee's height all use 44, so one step
        // moves exactly one line; change them together.
        var window = UIFactory.CreateRect(body, "News", new Vector2(190, 44), new Vector2(150, 20));
        window.AddComponent<RectMask>();
        var lamp = UIFactory.CreateRect(window.Transform, "Lamp", new Vector2(190, 44));
        string[] news = ["Marquee line 1", "Marquee line 2", "Marquee line 3"];
        foreach (var line in news) ShowcaseCards.Label(lamp.Transform, line, line, 24, ShowcaseCards.Accent, Vector2.Zero, width: 190);
        var marquee = lamp.AddComponent<UIHorseRaceLamp>();
        marquee.height = 44f;
        marquee.transitionTime = 0.4f;
        marquee.displayTime = 1.2f;
    }
}
