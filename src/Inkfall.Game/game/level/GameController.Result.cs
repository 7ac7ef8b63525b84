using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using QonEvents;
using QonUtils;

/// <summary>The result presentation: the result picture's animation, "OnOverGame", saving a win, the model
/// for the result windows, the ornament offer and the debug pass.</summary>
public partial class GameController
{
    /// <summary>Tween id of the result animation, so a reset can cut it.</summary>
    public const string OverSpriteTweenId = "OverSprite";

    /// <summary>Seconds of each of the six scale steps of the result animation.</summary>
    public const float OverSpriteStepSeconds = 0.25f;

    /// <summary>The result picture: child 0 shows a win, child 1 a loss.</summary>
    public UISwitchChild? mOver;

    /// <summary>Won levels since the last ornament offer; not saved.</summary>
    public int passLvNum_SelectOrnament;

    /// <summary>Who draws and opens the ornament offer; when not set, the first one in the scene.</summary>
    public IOrnamentOffer? ornamentOffer;

    /// <summary>A fresh draw of how many wins an offer waits for: 5 or 6.</summary>
    public int selectOrnamentNeedPassLvNum => MyRandom.Instance.Range(5, 7);

    private static readonly Vector3 OverSmall = new(0.1f, 0.1f, 1f);
    private static readonly Vector3 OverFull = new(1f, 1f, 1f);
    private static readonly Vector3 OverBig = new(1.2f, 1.2f, 1f);

    /// <summary>Plays the result animation (1.5 s) and then raises "OnOverGame".</summary>
    public void OverSpriteTween(bool iswin)
    {
        if (mOver != null) mOver.index = iswin ? 0 : 1;
        TweenKillOverSprite(true);
        if (iswin)
        {
            App.AudioManager.Play(E_AudioType.win, 1f, false);
            PlayFireworks();
        }
        else
        {
            App.AudioManager.Play(E_AudioType.fail, 1f, false);
        }
        if (mOver == null || mOver.IsDestroyed)
        {
            // No picture to animate: the result is still announced after the same time.
            Engine.Tweens.Sequence().AppendInterval(OverSpriteStepSeconds * 6f).SetId(OverSpriteTweenId)
                .OnComplete(() => GlobalEvent.Dispatcher(GlobalEvents.OnOverGame, iswin));
            return;
        }
        var t = mOver.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = OverSmall;
        Engine.Tweens.Sequence()
            .Append(t.DoScale(OverFull, OverSpriteStepSeconds))
            .Append(t.DoScale(OverBig, OverSpriteStepSeconds))
            .Append(t.DoScale(OverFull, OverSpriteStepSeconds))
            .Append(t.DoScale(OverBig, OverSpriteStepSeconds))
            .Append(t.DoScale(OverFull, OverSpriteStepSeconds))
            .Append(t.DoScale(OverSmall, OverSpriteStepSeconds))
            .SetId(OverSpriteTweenId)
            .OnComplete(() =>
            {
                if (mOver != null && !mOver.IsDestroyed) mOver.SceneObject.SetActive(false);
                GlobalEvent.Dispatcher(GlobalEvents.OnOverGame, iswin);
            });
    }

    /// <summary>Cuts the result animation (its end is never announced) and shows or hides the picture.</summary>
    public void TweenKillOverSprite(bool isShow)
    {
        Engine.Tweens.Kill(OverSpriteTweenId);
        if (mOver != null && !mOver.IsDestroyed) mOver.SceneObject.SetActive(isShow);
    }

    /// <summary>"OnOverGame": a loss opens the fail window; a win is counted, saved and opens the win window.</summary>
    public void OverGame(bool iswin)
    {
        ShowOverGameModel();
        RecordOutcome(iswin);
        LevelReplays.Of(Engine)?.LevelDecided(App.GameData.lv, iswin, lastStars, lineLength);
        if (!iswin)
        {
            GameManager.Instance?.ShowUIGameFail();
            return;
        }
        passLvNum_SelectOrnament++;
        App.GameData.SaveData(true);
        GameManager.Instance?.ShowUIGameWin();
    }

    /// <summary>Puts a bad-role model of this level's skin under the model node for the result windows.</summary>
    public void ShowOverGameModel()
    {
        ClearModelNode();
        var model = CreateRole(true);
        if (model == null) return;
        PlaceUnderModelNode(model, Vector3.Zero, Vector3.One, Vector3.Zero);
        PrepareWindowModel(model);
    }

    /// <summary>After five or six wins, offers an ornament (when one can be offered) and starts counting again.
    /// A stand-in offer found in the scene takes the place of the ornament collection and window.</summary>
    public void ShowSelectOrnament()
    {
        int need = MyRandom.Instance.Range(5, 7);
        if (passLvNum_SelectOrnament < need) return;
        var offer = FindOrnamentOffer();
        int id = offer != null ? offer.RandomOrnamentID() : OrnamentData.I.RandomOrnamentID();
        if (id != -1)
        {
            ShowOrnamentModel(id);
            if (offer != null) offer.OpenOrnamentWindow(id);
            else UIManager.Instance?.GetWindow<UISelectOrnament>(true)?.Init(id);
        }
        passLvNum_SelectOrnament = 0;
    }

    /// <summary>Puts the offered ornament's model under the model node, placed by its part type. The model is
    /// only a picture there: its shapes are taken away, or they would stand in the level below as invisible
    /// walls.</summary>
    public void ShowOrnamentModel(int id)
    {
        ClearModelNode();
        var model = CreateOrnament(id);
        if (model == null) return;
        foreach (var shape in model.GetComponentsInChildren<Collider2D>(includeInactive: true)) Engine.DestroyImmediate(shape);
        int partType = OrnamentPartType(id);
        var (pos, scale, euler) = OrnamentModelPlacement(partType);
        PlaceUnderModelNode(model, pos, scale, euler);
    }

    /// <summary>Where an ornament of a part type sits in the ornament window (1 head, 2 eye, 3 neck, 4 mouth).</summary>
    public static (Vector3 position, Vector3 scale, Vector3 euler) OrnamentModelPlacement(int partType) => partType switch
    {
        1 => (new Vector3(0f, -0.6f, 0f), new Vector3(0.8f, 0.8f, 1f), new Vector3(0f, 20f, 0f)),
        2 => (new Vector3(0f, -0.3f, 0f), new Vector3(0.8f, 0.8f, 1f), Vector3.Zero),
        3 => (new Vector3(0f, 1f, 0f), Vector3.One, Vector3.Zero),
        4 => (new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.8f, 1f), new Vector3(0f, 10f, 0f)),
        _ => (Vector3.Zero, Vector3.One, Vector3.Zero),
    };

    /// <summary>Debug pass: the level counts as won at once. A running countdown is stopped so its end cannot
    /// announce the result a second time (which would count and save the level twice).</summary>
    public void WinPassLv()
    {
        startClock = false;
        ShowClock(false);
        currentState = GameState.gamefail;
        GlobalEvent.Dispatcher(GlobalEvents.OnOverGame, true);
        canPlayGameSound = false;
        GlobalEvent.Dispatcher(GlobalEvents.OnGameSoundOpen);
    }

    /// <summary>A new, unparented ornament model; null when the id or its template is unknown.</summary>
    public SceneObject? CreateOrnament(int id)
    {
        var modelName = OrnamentModelName(id);
        if (string.IsNullOrEmpty(modelName)) return null;
        return InstantiateIfPresent(OrnamentPathPrefix + modelName);
    }

    private IOrnamentOffer? FindOrnamentOffer()
    {
        if (ornamentOffer is Component c && c.IsDestroyed) ornamentOffer = null;
        return ornamentOffer ??= Engine.FindFirst<IOrnamentOffer>(includeInactive: true);
    }

    private void ClearModelNode()
    {
        if (uIModelNode == null) return;
        for (int i = uIModelNode.ChildCount - 1; i >= 0; i--)
            Engine.DestroyImmediate(uIModelNode.GetChild(i).SceneObject);
    }

    private void PlaceUnderModelNode(SceneObject model, Vector3 position, Vector3 scale, Vector3 euler)
    {
        if (uIModelNode == null) return;
        var t = model.Transform;
        t.SetParent(uIModelNode, false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
    }
}
