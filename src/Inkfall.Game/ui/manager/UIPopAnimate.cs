using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

/// <summary>
/// Animates a window in and out: the panel (<see cref="content"/>) scales, turns or slides while the whole window
/// fades, and the dimming backdrop fades in with the pop-in. After the pop-out the window is hidden
/// (<see cref="isFadeOutDisable"/>) or removed (<see cref="isFadeOutDestroy"/>) and <see cref="callbackAction"/> runs.
/// Every animation it starts carries the window's object as its identity, so they stop together; the backdrop's fade
/// is left to run out on its own.
/// </summary>
public class UIPopAnimate : Component
{
    /// <summary>The kinds of pop-in and pop-out.</summary>
    public enum ANIMATE_STATE
    {
        NONE = 0,
        FADE = 1,
        SCALE = 2,
        SPREAD = 3,
        ROTATE_X = 4,
        ROTATE_Y = 5,
        ROTATE_Z = 6,
        MOVE_UP = 7,
        MOVE_DOWN = 8,
        MOVE_RIGHT = 9,
        MOVE_LEFT = 10,
    }

    /// <summary>Seconds between the end of the pop-out and the removal of the window.</summary>
    public const float DestroyDelay = 0.1f;

    public Image? darkImage;
    public SceneObject? content;
    public bool isAutoStartAnimate = true;
    public ANIMATE_STATE animatePopIn = ANIMATE_STATE.SCALE;
    public Ease easePopIn = Ease.InOutBack;
    public float speedPopIn = 0.5f;
    public float easeValuePopIn = 0.3f;
    public bool isAutoEndAnimate = true;
    public ANIMATE_STATE animatePopOut = ANIMATE_STATE.SCALE;
    public Ease easePopOut = Ease.InOutBack;
    public float speedPopOut = 0.5f;
    public float easeValuePopOut = 0.3f;
    public float delayStartTime;
    public float delayEndTime = 0.5f;
    public bool isFadeOutDestroy = true;
    public bool isFadeOutDisable;

    /// <summary>Opacity of the whole window; found or added at creation.</summary>
    [Inkfall.Platform.Templates.TemplateIgnore]
    public CanvasGroup? canvasGroup;

    /// <summary>Called after the pop-out.</summary>
    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action? callbackAction;

    private const string DelayedPopIn = nameof(OnPlayAnimationIn);
    private const string DelayedPopOut = nameof(OnPlayAnimationOut);

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        if (!isAutoStartAnimate) return;
        // The delay check reads delayEndTime while the wait uses delayStartTime; windows rely on exactly this.
        if (delayEndTime <= 0f)
        {
            OnPlayAnimationIn();
        }
        else
        {
            canvasGroup.Alpha = 0f;
            Engine.Scheduler.After(delayStartTime, OnPlayAnimationIn, owner: this, id: DelayedPopIn);
        }
    }

    protected override void OnDestroy() => Engine.Tweens.Kill(SceneObject, complete: false);

    /// <summary>Plays the pop-in.</summary>
    public void PopStart() => OnPlayAnimationIn();

    /// <summary>Plays the pop-out.</summary>
    public void PopEnd() => OnPlayAnimationOut();

    /// <summary>Plays the pop-out; <paramref name="action"/> runs after it.</summary>
    public void PopEnd(Action? action)
    {
        callbackAction = action;
        OnPlayAnimationOut();
    }

    public void OnPlayAnimationIn()
    {
        if (IsDestroyed) return;
        float d = speedPopIn, v = easeValuePopIn;
        var tweens = Engine.Tweens;
        var window = SceneObject;

        if (darkImage != null && !darkImage.IsDestroyed)
        {
            float alpha = darkImage.Color.A;
            var c = darkImage.Color;
            c.A = 0f;
            darkImage.Color = c;
            // Not tagged: the backdrop's fade runs to its end even when the window's animations are stopped.
            tweens.ToAlpha(darkImage, static i => i.Color, static (i, col) => i.Color = col, alpha, d);
        }

        var group = Group();
        group.Alpha = 0f;
        tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, d).SetId(window);

        if (content == null || content.IsDestroyed)
        {
            Engine.Scheduler.After(d, PopInDone, owner: this, id: DelayedPopIn);
            return;
        }
        var panel = content.Transform;
        TweenHandle move;
        switch (animatePopIn)
        {
            case ANIMATE_STATE.SCALE:
                panel.LocalScale = new Vector3(1f - v);
                move = panel.DoScale(1f, d);
                break;
            case ANIMATE_STATE.SPREAD:
                panel.LocalScale = new Vector3(v * 5f + 1f);
                move = panel.DoScale(1f, d);
                break;
            case ANIMATE_STATE.ROTATE_X:
            case ANIMATE_STATE.ROTATE_Y:
            case ANIMATE_STATE.ROTATE_Z:
                var start = AxisAngle(animatePopIn, (v - 0.5f) * 360f);
                panel.LocalEulerAngles = start;
                move = panel.DoLocalRotate(Vector3.Zero, d, RotateMode.FullTurn).From(start);
                break;
            case ANIMATE_STATE.MOVE_UP:
            case ANIMATE_STATE.MOVE_DOWN:
            case ANIMATE_STATE.MOVE_RIGHT:
            case ANIMATE_STATE.MOVE_LEFT:
                panel.LocalPosition = MoveStart(animatePopIn, v, panel);
                move = animatePopIn is ANIMATE_STATE.MOVE_UP or ANIMATE_STATE.MOVE_DOWN
                    ? panel.DoLocalMoveY(0f, d)
                    : panel.DoLocalMoveX(0f, d);
                break;
            default:
                panel.LocalScale = Vector3.One;
                move = panel.DoScale(1f, d);
                break;
        }
        move.SetEase(easePopIn).SetId(window).OnComplete(PopInDone);
    }

    private void PopInDone()
    {
        if (isAutoEndAnimate && !IsDestroyed)
            Engine.Scheduler.After(delayEndTime, OnPlayAnimationOut, owner: this, id: DelayedPopOut);
    }

    public void OnPlayAnimationOut()
    {
        if (IsDestroyed) return;
        float d = speedPopOut, v = easeValuePopOut;
        var tweens = Engine.Tweens;
        var window = SceneObject;

        tweens.To(Group(), static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, d).SetId(window);

        if (content == null || content.IsDestroyed)
        {
            // Without a panel the fade alone decides when the pop-out is over.
            Engine.Scheduler.After(d, FinishPopOut, owner: this, id: DelayedPopOut);
            return;
        }
        var panel = content.Transform;
        TweenHandle move;
        switch (animatePopOut)
        {
            case ANIMATE_STATE.SCALE:
                move = panel.DoScale(1f - v, d);
                break;
            case ANIMATE_STATE.SPREAD:
                move = panel.DoScale(v * 5f + 1f, d).SetEase(easePopOut);
                break;
            case ANIMATE_STATE.ROTATE_X:
            case ANIMATE_STATE.ROTATE_Y:
            case ANIMATE_STATE.ROTATE_Z:
                move = panel.DoLocalRotate(AxisAngle(animatePopOut, (v - 0.5f) * 360f), d, RotateMode.FullTurn).SetEase(easePopOut);
                break;
            case ANIMATE_STATE.MOVE_UP:
                move = panel.DoLocalMoveY(panel.LocalPosition.Y + v * ScreenHeight, d).SetEase(easePopOut);
                break;
            case ANIMATE_STATE.MOVE_DOWN:
                move = panel.DoLocalMoveY(panel.LocalPosition.Y - v * ScreenHeight, d).SetEase(easePopOut);
                break;
            case ANIMATE_STATE.MOVE_RIGHT:
                move = panel.DoLocalMoveX(panel.LocalPosition.X + v * ScreenWidth, d).SetEase(easePopOut);
                break;
            case ANIMATE_STATE.MOVE_LEFT:
                move = panel.DoLocalMoveX(panel.LocalPosition.X - v * ScreenWidth, d).SetEase(easePopOut);
                break;
            default:
                move = panel.DoScale(1f, d);
                break;
        }
        move.SetId(window).OnComplete(FinishPopOut);
    }

    private void FinishPopOut()
    {
        if (IsDestroyed) return;
        if (isFadeOutDisable)
        {
            SceneObject.SetActive(false);
            callbackAction?.Invoke();
        }
        else if (isFadeOutDestroy)
        {
            Engine.Destroy(SceneObject, DestroyDelay);
            var action = callbackAction;
            callbackAction = null;
            action?.Invoke();
        }
    }

    private CanvasGroup Group()
    {
        if (canvasGroup == null || canvasGroup.IsDestroyed) canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        return canvasGroup;
    }

    private float ScreenWidth => Engine.Screen.Width;
    private float ScreenHeight => Engine.Screen.Height;

    private static Vector3 AxisAngle(ANIMATE_STATE kind, float degrees) => kind switch
    {
        ANIMATE_STATE.ROTATE_X => new Vector3(degrees, 0f, 0f),
        ANIMATE_STATE.ROTATE_Y => new Vector3(0f, degrees, 0f),
        _ => new Vector3(0f, 0f, degrees),
    };

    /// <summary>Where a sliding pop-in starts: off its rest position (0) by the factor of the screen, at the panel's world depth.</summary>
    private Vector3 MoveStart(ANIMATE_STATE kind, float v, Transform panel)
    {
        var p = panel.LocalPosition;
        float z = panel.Position.Z;
        return kind switch
        {
            ANIMATE_STATE.MOVE_UP => new Vector3(p.X, -v * ScreenHeight, z),
            ANIMATE_STATE.MOVE_DOWN => new Vector3(p.X, v * ScreenHeight, z),
            ANIMATE_STATE.MOVE_RIGHT => new Vector3(-v * ScreenWidth, p.Y, z),
            _ => new Vector3(v * ScreenWidth, p.Y, z),
        };
    }
}
