using System.Globalization;
using System.Numerics;
using Inkfall.Platform.Scene;
using QonEvents;
using QonUtils;

/// <summary>
/// Runs a level: builds it from its template, counts its roles, walks it through its states, runs the
/// countdown and decides the result. Roles, kill zones, moving pieces and the stroke capture report into it
/// by direct calls; "OnStartGame", "OnGameMap" and "OnOverGame" drive it.
/// </summary>
public partial class GameController : Component
{
    public const string LevelPathPrefix = "Levels/Level";
    public const string BadRolePathPrefix = "GameObjects/Prefab/Role/BadRole/Role_";
    public const string GoodRolePathPrefix = "GameObjects/Prefab/Role/GoodRole/Role_";
    public const string BadFragmentPathPrefix = "GameObjects/Prefab/Fragment/BadRole/Role_";
    public const string GoodFragmentPathPrefix = "GameObjects/Prefab/Fragment/GoodRole/Role_";
    public const string RoleNodePath = "GameObjects/Prefab/Game/RoleNode";
    public const string OrnamentPathPrefix = "GameObjects/Prefab/Ornament/";

    /// <summary>The running engine's level controller, set when it is created.</summary>
    public static GameController? Instance => QonUtils.ComponentService<GameController>.Registered;

    public Level? currentLevel;
    public Transform? gameLineGrid;
    public Transform? gameLevelGrid;
    public Transform? uIModelNode;
    public SceneObject? clock;

    public bool canPlayGameSound;
    public bool startClock;
    public float timer;
    public int badRoleNum;
    public bool onlyBadRole;
    public bool goodRoleDie;
    public GameMode gameMode = GameMode.other;
    public bool gameEventEnd;
    public bool gameDrawEnd;

    public BadRoleSkinState mBadRoleSkinState = BadRoleSkinState.Role_5;
    public GoodRoleSkinState goodRoleSkinState = GoodRoleSkinState.Role_1;
    public LineSkinState mLineSkinState = LineSkinState.Dot;
    public GameState currentState = GameState.other;

    /// <summary>The skins a level's bad roles may wear; one is drawn per level.</summary>
    public BadRoleSkinState[] badRole =
    {
        BadRoleSkinState.Role_1, BadRoleSkinState.Role_2, BadRoleSkinState.Role_3, BadRoleSkinState.Role_4,
        BadRoleSkinState.Role_5, BadRoleSkinState.Role_6, BadRoleSkinState.Role_7,
    };

    /// <summary>The number the countdown display shows now (0 while it shows nothing).</summary>
    public int clockNumber { get; private set; }

    private GlobalDelegate? mOnStartGame;
    private GlobalDelegate? mOnGameMap;
    private GlobalDelegate<bool>? mOnOverGame;

    public BadRoleSkinState badRoleSkinState => mBadRoleSkinState;

    public LineSkinState lineSkinState => mLineSkinState;

    protected override void Awake()
    {
        QonUtils.ComponentService<GameController>.Claim(this);
        Time.TargetFrameRate = 60;
    }

    protected override void OnEnable()
    {
        mOnStartGame ??= StartGame;
        mOnGameMap ??= GameMap;
        mOnOverGame ??= OverGame;
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, mOnStartGame);
        GlobalEvent.Addlistener(GlobalEvents.OnGameMap, mOnGameMap);
        GlobalEvent.Addlistener(GlobalEvents.OnOverGame, mOnOverGame);
    }

    protected override void OnDisable()
    {
        if (mOnStartGame != null) GlobalEvent.Removelistener(GlobalEvents.OnStartGame, mOnStartGame);
        if (mOnGameMap != null) GlobalEvent.Removelistener(GlobalEvents.OnGameMap, mOnGameMap);
        if (mOnOverGame != null) GlobalEvent.Removelistener(GlobalEvents.OnOverGame, mOnOverGame);
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<GameController>.Release(this);
    }

    protected override void Update()
    {
        if (!startClock) return;
        timer -= Time.DeltaTime;
        int c = (int)MathF.Ceiling(timer);
        if (c > 0) SetClockNumber(c);
        else ShowResult();
    }

    // ---- the level flow ----

    public void StartGame()
    {
        LevelReplays.LevelStarting(Engine);
        RefreshBadRoleSkinState();
        ResetGame();
        OpenMainWindow();
        CreateLevel();
        InitDrawing();
        SetDrawingActive(true);
        canPlayGameSound = true;
        JudgeClock();
    }

    public void GameMap()
    {
        ResetGame();
        OpenMapWindow();
        SetDrawingActive(false);
    }

    public void ResetGame()
    {
        App.GameCtrl.InitGame();
        currentState = GameState.other;
        gameEventEnd = false;
        gameDrawEnd = false;
        ForgetOutcome();
        TweenKillOverSprite(false);
        startClock = false;
        InitDrawing();
        if (gameLevelGrid != null)
        {
            for (int i = gameLevelGrid.ChildCount - 1; i >= 0; i--)
                Engine.DestroyImmediate(gameLevelGrid.GetChild(i).SceneObject);
        }
        currentLevel = null;
    }

    /// <summary>Builds the level the player is on (a missing template has the nearest one stand in; with no
    /// level template at all the level stays unbuilt and undrawable).</summary>
    public void CreateLevel()
    {
        var template = LoadLevelTemplate(App.GameData.lv + 1);
        if (template == null) return;
        var obj = Engine.Instantiate(template, gameLevelGrid);
        if (obj == null) return;
        obj.Transform.LocalPosition = Vector3.Zero;
        var level = obj.GetComponent<Level>();
        if (level == null)
        {
            Log.Error($"level template '{template.Path}' has no Level component; the level cannot be played");
            return;
        }
        currentLevel = level;
        // Before its roles' first frame, when they put on their models.
        if (level.badRoleSkin != BadRoleSkinState.Other) mBadRoleSkinState = level.badRoleSkin;
        badRoleNum = level.badRoleNum;
        gameMode = level.gameMode;
        goodRoleDie = false;
        onlyBadRole = level.onlyBadRole;
        currentState = GameState.game;
        // The result windows are made while the level is played, so the frame that first shows one stays short.
        if (App.UIManager is { } windows)
        {
            windows.PrepareWindow<UIGameWin>();
            windows.PrepareWindow<UIGameFail>();
        }
    }

    /// <summary>The same level number always wears the same bad-role skin. It is drawn from a generator of its
    /// own, so the shared one keeps the state a kept replay seeded it with.</summary>
    public void RefreshBadRoleSkinState()
    {
        var random = new SubtractiveGenerator(App.GameData.lv + 1);
        if (badRole.Length > 0) mBadRoleSkinState = badRole[random.Range(0, badRole.Length)];
    }

    /// <summary>The line has become a body: no more drawing, the hint goes, the countdown may start.</summary>
    public void DrawEnd()
    {
        if (currentState != GameState.game) return;
        currentState = GameState.gameing;
        gameDrawEnd = true;
        KeepLineLength();
        JudgeClock();
        SetDrawingActive(false);
        GlobalEvent.Dispatcher(GlobalEvents.OnHintGame, false, false);
        GlobalEvent.Dispatcher(GlobalEvents.OnShowGuide, false, !gameEventEnd);
    }

    /// <summary>The level's event (a pile moving, a wheel pressed) has happened.</summary>
    public void SetGameEventEnd()
    {
        gameEventEnd = true;
        GlobalEvent.Dispatcher(GlobalEvents.OnShowGuide, false, false);
    }

    /// <summary>Starts the countdown when the level's mode says it is due; a running countdown is left alone.</summary>
    public void JudgeClock()
    {
        if (startClock) return;
        ShowClock(false);
        if (gameMode == GameMode.DrawAndEvent && gameDrawEnd && gameEventEnd)
        {
            StartCountdown(App.GameCtrl.DrawAndEventCountDownTime);
        }
        else if (gameMode == GameMode.Draw && gameDrawEnd)
        {
            StartCountdown(App.GameCtrl.DrawCountDownTime);
        }
    }

    private void StartCountdown(int seconds)
    {
        timer = seconds;
        startClock = true;
        ShowClock(true);
    }

    /// <summary>A role died.</summary>
    public void DesRole(bool isBad)
    {
        if (currentState == GameState.gamefail || currentState == GameState.gameover) return;
        if (isBad) badRoleNum--;
        else goodRoleDie = true;
        ExamineGame(false, false, false);
    }

    /// <summary>Whether a death or a top kill zone decides the level now.</summary>
    public void ExamineGame(bool isLine, bool isTop, bool isBad)
    {
        if (isLine && !isTop) return;
        if (isTop) NoteTopReached(isBad);
        bool decided = onlyBadRole
            ? isTop || badRoleNum <= 0
            : goodRoleDie || (isTop && isBad);
        if (decided) SetOverDelayTimer();
    }

    /// <summary>Ends the level on the next frame.</summary>
    public void SetOverDelayTimer()
    {
        if (!startClock)
        {
            bool waitForEvent = gameMode == GameMode.DrawAndEvent && !goodRoleDie && !(onlyBadRole && badRoleNum <= 0);
            if (!waitForEvent) startClock = true;
        }
        timer = 0f;
    }

    /// <summary>The countdown has ended: decide and present the result.</summary>
    public void ShowResult()
    {
        bool won = !goodRoleDie && badRoleNum < 1;
        currentState = won ? GameState.gamefail : GameState.gameover;
        failReason = DecideFailReason(won);
        startClock = false;
        ShowClock(false);
        OverSpriteTween(won);
        canPlayGameSound = false;
        GlobalEvent.Dispatcher(GlobalEvents.OnGameSoundOpen);
    }

    public void ShowClock(bool isshow)
    {
        if (!isshow) SetClockNumber(0);
        if (clock != null && !clock.IsDestroyed) clock.SetActive(isshow);
    }

    /// <summary>The countdown ticks aloud for its last seconds.</summary>
    public const int TickingSeconds = 3;

    private void SetClockNumber(int c)
    {
        if (clockNumber == c) return;
        clockNumber = c;
        ShowClockText(c);
        if (c > 0 && c <= TickingSeconds) App.AudioManager.Play(E_AudioType.tick);
    }

    // ---- models ----

    /// <summary>A new, unparented role model of the current skin; null when its template is missing.</summary>
    public SceneObject? CreateRole(bool isBad)
    {
        var path = isBad
            ? BadRolePathPrefix + ((int)mBadRoleSkinState).ToString(CultureInfo.InvariantCulture)
            : GoodRolePathPrefix + ((int)goodRoleSkinState).ToString(CultureInfo.InvariantCulture);
        return InstantiateIfPresent(path);
    }

    public SceneObject? CreateRoleNode() => InstantiateIfPresent(RoleNodePath);

    public SceneObject? CreateRoleaaFragmentModel(bool isBad)
    {
        return InstantiateIfPresent(FragmentPath(isBad));
    }

    /// <summary>A new fragment model of the current skin at a world point under <paramref name="parent"/>; null when its template is missing.</summary>
    public SceneObject? CreateRoleFragmentsAt(bool isBad, Vector3 at, Transform? parent)
    {
        var template = Engine.LoadTemplate(FragmentPath(isBad));
        return template == null ? null : Engine.Instantiate(template, at, Quaternion.Identity, parent);
    }

    private string FragmentPath(bool isBad) => isBad
        ? BadFragmentPathPrefix + ((int)mBadRoleSkinState).ToString(CultureInfo.InvariantCulture) + "_Fragment"
        : GoodFragmentPathPrefix + ((int)goodRoleSkinState).ToString(CultureInfo.InvariantCulture) + "_Fragment";

    private SceneObject? InstantiateIfPresent(string path)
    {
        var template = Engine.LoadTemplate(path);
        return template == null ? null : Engine.Instantiate(template);
    }
}
