using System.Numerics;
using Inkfall.Platform.Rendering;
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

    /// <summary>The burst that flies from the stage to the role when the ornament is taken.</summary>
    public QonUtils.UIImageFlyTo? flyTo;

    /// <summary>Where the burst starts: the stage that shows the ornament.</summary>
    public Transform? flyFrom;

    private GlobalDelegate? mOnRefreshLanguage;
    private Action? mUnlockRefuse;
    private SceneObject? mSparkLayer;

    protected override void OnEnable()
    {
        mOnRefreshLanguage ??= RefreshLanguage;
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void OnDisable()
    {
        if (mOnRefreshLanguage != null) GlobalEvent.Removelistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void Start()
    {
        UIManager.Instance?.AddBtnListener(Transform);
        // Out of the window, so that the sparks fly on while it closes: on a canvas of their own just above the
        // window layer (not in it, where the window manager counts every child as a window).
        if (flyTo == null) return;
        int order = (GetComponentInParent<Canvas>()?.SortingOrder ?? 0) + 1;
        mSparkLayer = UIFactory.CreateCanvas(Engine, "OrnamentSparks", order).SceneObject;
        flyTo.Transform.SetParent(mSparkLayer.Transform, worldPositionStays: true);
    }

    protected override void OnDestroy()
    {
        Engine.Tweens.Kill(this);
        if (mSparkLayer != null && !mSparkLayer.IsDestroyed) Engine.Destroy(mSparkLayer);
    }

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
    public void OnBtnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case TakeButtonName:
                OrnamentData.I.RefreshOrnamentID(-1, ornamentID);
                FlyToRole();
                Close();
                break;
            case RefuseButtonName:
                Close();
                break;
        }
        App.AudioManager.Play(E_AudioType.Click, 1f);
    }

    public void Close() => pop?.PopEnd();

    /// <summary>Sends the sparks from the stage to the head of the first role in the level that wears ornaments;
    /// nothing when the level has none.</summary>
    public void FlyToRole()
    {
        if (flyTo == null || flyTo.IsDestroyed || flyFrom == null) return;
        if (RoleHeadOnScreen() is not { } target) return;
        flyTo.SceneObject.SetActive(true);
        flyTo.Transform.SetAsLastSibling();
        // This form stores its count and flight time, so it is given the burst's own.
        flyTo.Emit(flyFrom.Position, target, flyTo.emitCount, flyTo.duration, null);
    }

    // The interface's world positions are screen points, so the role's head on screen is where the sparks go.
    private Vector3? RoleHeadOnScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var shownHere = GameController.Instance?.uIModelNode;
        foreach (var node in Engine.FindAll<OrnamentNode>())
        {
            if (!node.IsActiveAndEnabled || (shownHere != null && node.Transform.IsChildOf(shownHere))) continue;
            var head = (node.HeadNode ?? node.Transform).Position;
            var screen = camera.WorldToScreenPoint(head);
            return new Vector3(screen.X, screen.Y, 0f);
        }
        return null;
    }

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
