using System.Globalization;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils;
using QonUtils.I18n;

/// <summary>
/// One level button of the level map: slot <see cref="index_"/> of a page of eight shows level
/// index_ + 8 x page, "Lv " and its number, an open look when the level has been reached and a locked look
/// (with the lock mark) when not. Pressing a reached level plays it; pressing a locked one shows a toast. A level
/// whose best win is kept shows a small "watch" button that asks the host to show it.
/// </summary>
public class LevelItem : Component
{
    public int index_;
    public Text? levelText;
    public Image? bgImage;

    /// <summary>Pictures for a reached and a locked level (resource paths); without them the slot is drawn
    /// as a shape in <see cref="doneColor"/> or <see cref="unDoneColor"/>.</summary>
    public string? doneSpr;
    public string? unDoneSpr;
    public Color doneColor = Color.White;
    public Color unDoneColor = new(0.85f, 0.83f, 0.8f, 1f);
    public Color doneTextColor = new(0.17f, 0.18f, 0.26f, 1f);
    public Color unDoneTextColor = new(0.55f, 0.55f, 0.6f, 1f);

    public SceneObject? lockObj;

    /// <summary>Marks the highest level reached, where the player goes on from.</summary>
    public SceneObject? currentMark;

    /// <summary>The best stars won on this level (hidden on a level never won).</summary>
    public UIStarRow? starRow;

    /// <summary>Shows the level's kept best win; only on a level that has one.</summary>
    public Button? watchBtn;

    public int currentPage;

    private Button? mButton;
    private Action? mWatch;

    /// <summary>The level this slot shows now.</summary>
    public int LevelIndex => index_ + App.GameCtrl.mapLevelCount * currentPage;

    protected override void Awake()
    {
        mButton = GetComponent<Button>();
        mButton?.OnClick.AddListener(GoToLevel);
        mWatch = Watch;
        watchBtn?.OnClick.AddListener(mWatch);
    }

    protected override void OnDestroy()
    {
        mButton?.OnClick.RemoveListener(GoToLevel);
        if (mWatch != null) watchBtn?.OnClick.RemoveListener(mWatch);
    }

    public void RefreshItem(int page, bool isDone)
    {
        currentPage = page;
        int level = LevelIndex;
        if (levelText != null)
        {
            levelText.Value = "Lv " + (level + 1).ToString(CultureInfo.InvariantCulture);
            levelText.Color = isDone ? doneTextColor : unDoneTextColor;
        }
        if (bgImage != null)
        {
            bgImage.SpritePath = isDone ? doneSpr : unDoneSpr;
            bgImage.Color = bgImage.Sprite != null ? Color.White : isDone ? doneColor : unDoneColor;
        }
        lockObj?.SetActive(!isDone);
        currentMark?.SetActive(isDone && level == App.DataManager.Lv);
        RefreshStars(isDone ? StarBook.I.Best(level) : 0);
        watchBtn?.SceneObject.SetActive(isDone && LevelReplays.Of(Engine)?.HasReplay(level) == true);
    }

    /// <summary>Asks the host to show this level's kept replay; the map stays as it is.</summary>
    public void Watch()
    {
        App.AudioManager.Play(E_AudioType.Click);
        LevelReplays.Of(Engine)?.RequestWatch(LevelIndex);
    }

    private void RefreshStars(int best)
    {
        if (starRow == null || starRow.IsDestroyed) return;
        starRow.SceneObject.SetActive(best > 0);
        starRow.SetStars(best);
    }

    public void SetVisible(bool show)
    {
        Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
    }

    public void GoToLevel()
    {
        int level = LevelIndex;
        if (App.DataManager.Lv < level)
        {
            TipManager.Instance.ShowMsg(I18N.Instance.GetValue(LangKeys.locked));
        }
        else
        {
            App.GameData.lv = level;
            GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        }
        App.AudioManager.Play(E_AudioType.Click);
    }
}
