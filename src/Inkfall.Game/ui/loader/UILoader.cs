using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.UI;

/// <summary>
/// The loader scene's controller, the first thing the player sees: the title and a progress bar. It switches logging
/// by the build (and shows the log viewer in debug builds), starts the store's login, and once the player is admitted
/// loads "Game" in the background. The bar fills by at most 0.01 a frame and never runs ahead of the real load before
/// 0.9; from there it runs on to full and the game scene takes over.
/// </summary>
public class UILoader : Component
{
    public const string GameScene = "Game";

    /// <summary>How far the bar moves in one frame.</summary>
    public const float FillStep = 0.01f;

    /// <summary>The progress a background load reports once the scene is ready and waits for activation.</summary>
    public const float LoadedProgress = 0.9f;

    public Image? uiBar;
    /// <summary>The bar's smooth front, which follows the fill shown.</summary>
    public QonUtils.UIAmountLerpBar? lerpBar;
    public Image? title;
    public SceneObject? goPopRealNameAuth;
    public SceneObject? debugLogManager;

    /// <summary>The fill shown.</summary>
    public float display;

    /// <summary>The load progress last read.</summary>
    public float topress;

    private SceneLoadOperation? mLoad;

    /// <summary>The background load of the game scene, once it has started.</summary>
    public SceneLoadOperation? Load => mLoad;

    protected override void Start()
    {
        title?.SetNativeSize();
        bool debug = URLConfig.isDebug;
        Engine.Log.Enabled = debug;
        debugLogManager?.SetActive(debug);
        goPopRealNameAuth?.SetActive(false);
        InitZubSdk();
    }

    /// <summary>Starts the store's login; the loading starts once it admits the player.</summary>
    public void InitZubSdk() => ZubSDKCtrl.I.Init(StartLoading);

    /// <summary>Starts loading the game scene behind the bar.</summary>
    public void StartLoading()
    {
        if (IsDestroyed || mLoad != null) return;
        Engine.Scheduler.Run(Loading(), owner: this);
    }

    private IEnumerator<StepWait> Loading()
    {
        display = 0f;
        ShowFill();
        mLoad = Engine.Scenes.LoadSceneAsync(GameScene);
        mLoad.AllowSceneActivation = false;
        while (display < LoadedProgress)
        {
            topress = mLoad.Progress;
            while (display < topress)
            {
                display += FillStep;
                ShowFill();
                yield return StepWait.Frame;
            }
            yield return StepWait.Frame;
        }
        while (display < 1f)
        {
            display += FillStep;
            ShowFill();
            yield return StepWait.Frame;
        }
        mLoad.AllowSceneActivation = true;
    }

    private void ShowFill()
    {
        if (uiBar != null && !uiBar.IsDestroyed) uiBar.FillAmount = display;
        if (lerpBar != null && !lerpBar.IsDestroyed) lerpBar.progress = display;
    }
}
