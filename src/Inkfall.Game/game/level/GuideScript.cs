using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// Shows or hides a guide of a hand-made level: a drawing guide shows until the line is finished, an event
/// guide shows after that until the level's event has happened.
/// </summary>
public class GuideScript : Component
{
    public SceneObject? guideObj;

    /// <summary>An event guide (true) or a drawing guide (false).</summary>
    public bool eventGuide;

    private GlobalDelegate<bool, bool>? mOnShowGuide;

    protected override void OnEnable()
    {
        mOnShowGuide ??= ShowGuide;
        GlobalEvent.Addlistener(GlobalEvents.OnShowGuide, mOnShowGuide);
    }

    protected override void OnDisable()
    {
        if (mOnShowGuide != null) GlobalEvent.Removelistener(GlobalEvents.OnShowGuide, mOnShowGuide);
    }

    protected override void Start()
    {
        if (App.GameData.lv > App.ConfigManager.LevelTrueCount) SetGuide(false);
    }

    public void ShowGuide(bool isShow, bool isEvent)
    {
        if (App.GameData.lv >= App.ConfigManager.LevelTrueCount) return;
        SetGuide(eventGuide ? isEvent : isShow);
    }

    private void SetGuide(bool show)
    {
        if (guideObj != null && !guideObj.IsDestroyed) guideObj.SetActive(show);
    }
}
