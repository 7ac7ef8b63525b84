using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils;

/// <summary>
/// The start-up component of the game scene: starts the services once per run, records the scene's roots
/// and cameras, starts the music and the first level, lets the save services write once per frame
/// and tells the player when they cannot.
/// </summary>
public class GameManager : Component
{
    /// <summary>The running engine's start-up component, set when it is created.</summary>
    public static GameManager? Instance => QonUtils.ComponentService<GameManager>.Registered;

    public Transform? mainUIRoot;
    public Transform? TipRoot;
    public Transform? UIEffectRoot;
    public Camera? mainCamera;
    public Camera? gameCamera;
    public Canvas? mainCanvas;

    private readonly SaveProblemNotice mSaveNotice = new();

    protected override void Awake()
    {
        QonUtils.ComponentService<GameManager>.Claim(this);
        if (!App.isInit) App.Init();
        var nodes = App.NodeRecordCtrl;
        nodes.TipRoot = TipRoot;
        nodes.UIEffectRoot = UIEffectRoot;
        nodes.mainCam = mainCamera;
        nodes.gameCam = gameCamera;
        nodes.mainCanvas = mainCanvas;
        nodes.mainUIRoot = mainUIRoot;
    }

    protected override void Start()
    {
        App.GameCtrl.InitRoot();
        App.AudioManager.PlayBGM(E_AudioType.BGM, AudioMix.MusicVolume, false, 0.5f);
        LevelReplays.ChooseFirstLevel(Engine);
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
    }

    /// <summary>What changed during a frame is written once, here, in the next frame.</summary>
    protected override void Update()
    {
        App.DataManager.CheckSave();
        App.TimeRecord.CheckSave();
        mSaveNotice.Check(Engine.Store);
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<GameManager>.Release(this);
    }

    /// <summary>Opens the win window.</summary>
    public void ShowUIGameWin() => App.UIManager?.GetWindow<UIGameWin>(true)?.Open(null);

    public void Handle_ShowPassLvPopUp() => ShowUIGameWin();

    /// <summary>Opens the fail window.</summary>
    public void ShowUIGameFail() => App.UIManager?.GetWindow<UIGameFail>(true)?.Open();
}
