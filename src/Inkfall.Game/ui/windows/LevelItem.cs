using System.Globalization;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// One level button of the level map: slot <see cref="index_"/> of a page of eight shows level
/// index_ + 8 x page, "Lv " and its number, an open look when the level has been reached and a locked look
/// (with the lock mark) when not. Pressing a reached level plays it; pressing a locked one shows a toast.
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

    public int currentPage;

    private Button? mButton;

    /// <summary>The level this slot shows now.</summary>
    public int LevelIndex => index_ + App.GameCtrl.mapLevelCount * currentPage;

    protected override void Awake()
    {
        mButton = GetComponent<Button>();
        mButton?.OnClick.AddListener(GoToLevel);
    }

    protected override void OnDestroy() => mButton?.OnClick.RemoveListener(GoToLevel);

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
