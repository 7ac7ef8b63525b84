using System.Globalization;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;

/// <summary>
/// The level map: pages of eight levels, opened on the page of the highest level reached. Reached levels can
/// be replayed; a level starts from its slot and the map hides itself when it does. Its buttons are bound to
/// <see cref="PreviousPage"/>, <see cref="NextPage"/>, <see cref="OnSettingClick"/> and <see cref="OnBackClick"/>.
/// </summary>
public class UIMap : Component
{
    public int currentPage;
    public List<LevelItem> itemList = new();

    public Button? prevPageBtn;
    public Button? nextPageBtn;
    public Button? settingBtn;

    /// <summary>Back to the level the player was on.</summary>
    public Button? backBtn;

    /// <summary>Shows which levels the page holds ("9 - 16").</summary>
    public Text? pageText;

    /// <summary>The dots and count of the pages around this one.</summary>
    public MapPageDots? pageDots;

    private GlobalDelegate? mOnStartGame;
    private Action? mPrev, mNext, mSetting, mBack;

    private int LevelsPerPage => App.GameCtrl.mapLevelCount;

    private static int LevelCount => App.ConfigManager.LevelCount;

    /// <summary>The last page; it is not full.</summary>
    public int LastPage => (LevelCount - 1) / LevelsPerPage;

    protected override void Awake()
    {
        mPrev = PreviousPage;
        mNext = NextPage;
        mSetting = OnSettingClick;
        mBack = OnBackClick;
        backBtn?.OnClick.AddListener(mBack);
        prevPageBtn?.OnClick.AddListener(mPrev);
        nextPageBtn?.OnClick.AddListener(mNext);
        settingBtn?.OnClick.AddListener(mSetting);
        if (pageDots != null) pageDots.onPageChosen = ShowPage;
    }

    protected override void OnDestroy()
    {
        if (mPrev != null) prevPageBtn?.OnClick.RemoveListener(mPrev);
        if (mNext != null) nextPageBtn?.OnClick.RemoveListener(mNext);
        if (mSetting != null) settingBtn?.OnClick.RemoveListener(mSetting);
        if (mBack != null) backBtn?.OnClick.RemoveListener(mBack);
    }

    protected override void OnEnable()
    {
        mOnStartGame ??= Close;
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    protected override void OnDisable()
    {
        if (mOnStartGame != null) GlobalEvent.Removelistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    public void Open()
    {
        currentPage = App.DataManager.Lv / LevelsPerPage;
        RefreshItem();
    }

    public void RefreshItem()
    {
        FillPage(itemList, currentPage);
        RefreshPageText();
        RefreshPageDots();
    }

    /// <summary>Shows a page's levels in a set of slots: the map's own, or the copy a drag shows beside them.</summary>
    public void FillPage(IReadOnlyList<LevelItem> items, int page)
    {
        int saved = App.DataManager.Lv;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            int level = i + LevelsPerPage * page;
            item.RefreshItem(page, saved >= level);
            item.SetVisible(level < LevelCount);
        }
    }

    /// <summary>Shows a page (a drag or a page dot turned to it; they make their own click).</summary>
    public void ShowPage(int page)
    {
        int to = Math.Clamp(page, 0, LastPage);
        if (to == currentPage) return;
        currentPage = to;
        RefreshItem();
    }

    public void NextPage()
    {
        App.AudioManager.Play(E_AudioType.Click);
        if (currentPage < LastPage) currentPage++;
        RefreshItem();
    }

    public void PreviousPage()
    {
        App.AudioManager.Play(E_AudioType.Click);
        if (currentPage > 0) currentPage--;
        RefreshItem();
    }

    public void OnSettingClick()
    {
        App.AudioManager.Play(E_AudioType.Click);
        App.UIManager?.GetWindow<UIUserSetting>(true)?.Init();
    }

    /// <summary>Leaves the map for the level the player was on (it starts afresh, as from its slot).</summary>
    public void OnBackClick()
    {
        App.AudioManager.Play(E_AudioType.Click);
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
    }

    public void Close() => SceneObject.SetActive(false);

    private void RefreshPageText()
    {
        if (pageText == null) return;
        int first = currentPage * LevelsPerPage + 1;
        int last = Math.Min(first + LevelsPerPage - 1, LevelCount);
        pageText.Value = first.ToString(CultureInfo.InvariantCulture) + " - " + last.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshPageDots() => pageDots?.Show(currentPage, LastPage + 1);
}
