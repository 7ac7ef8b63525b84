using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// The window that offers one ornament: its name in the player's language, how many levels it stays on, a take
/// button ("SelecBtn") and a refuse button ("noBtn"). The refuse button is hidden and cannot be pressed for the
/// first moments, so a player tapping through the win window does not throw the offer away by accident.
/// The level controller opens it over the next level and shows the ornament's model beside it.
/// </summary>
public class UISelectOrnament : Component, IUIButtonHandler, IUIButtonSound
{
    public const string TakeButtonName = "SelecBtn";
    public const string RefuseButtonName = "noBtn";

    /// <summary>Seconds the refuse button stays hidden and locked after the window opens.</summary>
    public const float RefuseDelaySeconds = 1.5f;

    /// <summary>Seconds the refuse button takes to fade in.</summary>
    public const float RefuseFadeSeconds = 1f;

    public UIPopAnimate? pop;
    public Text? ornamentName;
    public Text? tipText;

    /// <summary>The refuse button; its object carries the opacity that fades it in.</summary>
    public Button? noBtn;

    public int ornamentID = -1;

    private GlobalDelegate? mOnRefreshLanguage;
    private Action? mUnlockRefuse;

    protected override void OnEnable()
    {
        mOnRefreshLanguage ??= RefreshLanguage;
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void OnDisable()
    {
        if (mOnRefreshLanguage != null) GlobalEvent.Removelistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void Start() => UIManager.Instance?.AddBtnListener(Transform);

    protected override void OnDestroy() => Engine.Tweens.Kill(this);

    /// <summary>Opens the window with the offer of ornament <paramref name="id"/>.</summary>
    public void Init(int id)
    {
        pop?.PopStart();
        ornamentID = id;
        RefreshLanguage();
        StartRefuseSequence();
    }

    /// <summary>Writes the tip and the ornament's name in the current language.</summary>
    public void RefreshLanguage()
    {
        var i18n = I18N.Instance;
        if (tipText != null && !tipText.IsDestroyed)
            tipText.Value = i18n.GetValueFormat(LangKeys.ornament_tip_2, OrnamentData.MaxResidueNum);
        var record = ConfigManager.Instance.GetOrnamentDataForID(ornamentID);
        if (record != null && ornamentName != null && !ornamentName.IsDestroyed)
            ornamentName.Value = i18n.GetValue(record.nameKey);
    }

    /// <summary>"SelecBtn" wears the ornament, "noBtn" refuses it; both close the window. Every press clicks,
    /// after what it does.</summary>
    public void OnBtnClick(SceneObject trsTarget)
    {
        switch (trsTarget.Name)
        {
            case TakeButtonName:
                OrnamentData.I.RefreshOrnamentID(-1, ornamentID);
                Close();
                break;
            case RefuseButtonName:
                Close();
                break;
        }
        App.AudioManager.Play(E_AudioType.Click, 1f);
    }

    public void Close() => pop?.PopEnd();

    /// <summary>Hides and locks the refuse button at once, then after a pause fades it in and unlocks it as
    /// the fade starts. A second opening starts the pause again.</summary>
    private void StartRefuseSequence()
    {
        if (noBtn == null || noBtn.IsDestroyed) return;
        var tweens = Engine.Tweens;
        tweens.Kill(this);
        var group = noBtn.GetComponent<CanvasGroup>() ?? noBtn.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        mUnlockRefuse ??= UnlockRefuse;
        tweens.Sequence()
            .AppendInterval(RefuseDelaySeconds)
            .AppendCallback(mUnlockRefuse)
            .Append(tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, RefuseFadeSeconds))
            .SetId(this);
        noBtn.Interactable = false;
    }

    private void UnlockRefuse()
    {
        if (noBtn != null && !noBtn.IsDestroyed) noBtn.Interactable = true;
    }
}
