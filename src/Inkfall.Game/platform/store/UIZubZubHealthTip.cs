using Inkfall.Platform;
using Inkfall.Platform.Input;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>
/// The play-time notice the store asks for: the night notice (<see cref="E_HealthTipType.OverTime"/>), whose button
/// quits the game, or the tip (<see cref="E_HealthTipType.Tip"/>), whose button only closes it. A window of the window
/// manager with a pop-up animation; its button is bound to <see cref="BtnSure"/> here (Enter presses it too).
/// </summary>
public class UIZubZubHealthTip : Component
{
    public const string OverTimeDesc =
        "您当前为未成年账号，已被纳入防沉迷系统。根据国家相关规定，周五、周六、周日和法定节假日的20:00 至 21:00 时以外为<color=red>健康保护时段</color>。当前时间段无法游戏，请合理安排时间。";
    public const string OverTimeBtn = "退出游戏";
    public const string TipDesc =
        "您当前为未成年账号，已被纳入防沉迷系统。根据国家相关规定，周五、周六、周日和法定节假日的20:00 至 21:00 时的时段，可以进行游戏，超出时间后限制游玩";
    public const string TipBtn = "确定";

    private static readonly Color QuitColor = Color.Hex("#EF476F");
    private static readonly Color QuitLip = Color.Hex("#C72E55");
    private static readonly Color OkColor = Color.Hex("#06D6A0");
    private static readonly Color OkLip = Color.Hex("#04A47B");

    public Text? txtDesc;
    public Text? txtBtn;
    public E_HealthTipType mType = E_HealthTipType.Tip;

    /// <summary>The window's pop-up animation.</summary>
    public UIPopAnimate? pop;

    /// <summary>The one button; its press runs <see cref="BtnSure"/>.</summary>
    public Button? btnSure;

    private bool mBound;

    protected override void Awake()
    {
        pop ??= GetComponent<UIPopAnimate>();
        if (btnSure != null && !mBound)
        {
            mBound = true;
            btnSure.OnClick.AddListener(() =>
            {
                UIManager.PlayClick();
                BtnSure();
            });
        }
    }

    protected override void Update()
    {
        if (Engine.Input.IsKeyPressed(Key.Enter) && btnSure != null) btnSure.Press();
    }

    /// <summary>Pops the notice in with the texts of <paramref name="type"/>.</summary>
    public void Open(E_HealthTipType type)
    {
        if (pop != null) pop.PopStart();
        mType = type;
        var (desc, btn) = Texts(type);
        if (txtDesc != null) txtDesc.Value = desc;
        if (txtBtn != null) txtBtn.Value = btn;
        ShowButtonKind(type);
    }

    /// <summary>Pops the notice out (hidden at once when it has no pop-up animation).</summary>
    public void Close()
    {
        if (pop != null && !pop.IsDestroyed) pop.PopEnd();
        else SceneObject.SetActive(false);
    }

    /// <summary>The night notice quits the game; either notice then closes.</summary>
    public void BtnSure()
    {
        if (mType == E_HealthTipType.OverTime) ZubSDKCtrl.I.LogoutGame();
        Close();
    }

    /// <summary>The description and button texts of a notice type; empty for an unknown type.</summary>
    public static (string desc, string btn) Texts(E_HealthTipType type) => type switch
    {
        E_HealthTipType.OverTime => (OverTimeDesc, OverTimeBtn),
        E_HealthTipType.Tip => (TipDesc, TipBtn),
        _ => ("", ""),
    };

    // Leaving the game is red and going on is green, like every other window of the game.
    private void ShowButtonKind(E_HealthTipType type)
    {
        if (btnSure == null) return;
        bool quit = type == E_HealthTipType.OverTime;
        if (btnSure.GetComponent<Image>() is { } image) image.Color = quit ? QuitColor : OkColor;
        if (btnSure.GetComponent<Shadow>() is { } lip) lip.EffectColor = quit ? QuitLip : OkLip;
    }
}
