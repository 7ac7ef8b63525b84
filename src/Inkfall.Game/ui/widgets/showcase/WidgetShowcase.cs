using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The widget scene: every widget of the kit at work on one page, each on a labelled card that says how to try
/// it with the mouse and keyboard. The animated ones run by themselves and repeat, so the page also serves as
/// the widget benchmark's steady state. Sits on the scene's canvas and builds the cards when it wakes.
/// </summary>
public class WidgetShowcase : Component
{
    /// <summary>Seconds between the automatic repeats of entrances, bursts and bar changes.</summary>
    public float demoCycle = 2.4f;

    /// <summary>Runs the automatic repeats (off when a person wants the page still).</summary>
    public bool autoPlay = true;

    private readonly List<Action> mRepeats = new();
    private float mNextRepeat;

    protected override void Awake()
    {
        var cards = new ShowcaseCards(Transform);
        ShowcaseTexts.Build(cards, this);
        ShowcaseAnimations.Build(cards, this);
        ShowcasePages.Build(cards, this);
        ShowcaseBars.Build(cards, this);
        ShowcaseInputs.Build(cards, this);
        mNextRepeat = demoCycle;
    }

    /// <summary>Adds something the page repeats every <see cref="demoCycle"/> seconds.</summary>
    internal void Repeat(Action action) => mRepeats.Add(action);

    protected override void Update()
    {
        if (!autoPlay) return;
        mNextRepeat -= Time.DeltaTime;
        if (mNextRepeat > 0f) return;
        mNextRepeat += demoCycle;
        foreach (var repeat in mRepeats) repeat();
    }
}
