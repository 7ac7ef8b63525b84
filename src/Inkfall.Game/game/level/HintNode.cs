using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using QonEvents;

/// <summary>
/// A solution of a hand-made level: the hint line the designer drew, and a hand that slides along it again
/// and again until the player finishes drawing.
/// </summary>
public class HintNode : Component
{
    public LineRenderer? hintLine;
    public Transform? hintHand;

    /// <summary>Speed of the hand in world units per second (0 to 10).</summary>
    public float hintSpeed = 3.5f;

    public bool rightAwayShowHint;

    /// <summary>Depth of the hand's path: in front of the level.</summary>
    public float dotPosZ = -2f;

    public Vector3[] hintPos = Array.Empty<Vector3>();
    public bool isHinting;

    private GlobalDelegate<bool, bool>? mOnHintGame;

    /// <summary>Length of the hint line in world units: what a line as short as the designer's is.</summary>
    public float HintLength => GameCtrl.CalculateTotalLength(hintPos.Length > 0 ? hintPos : HintLinePoints());

    protected override void OnEnable()
    {
        mOnHintGame ??= HintGame;
        GlobalEvent.Addlistener(GlobalEvents.OnHintGame, mOnHintGame);
    }

    protected override void OnDisable()
    {
        if (mOnHintGame != null) GlobalEvent.Removelistener(GlobalEvents.OnHintGame, mOnHintGame);
    }

    protected override void Start()
    {
        InitHint();
        if (rightAwayShowHint && App.GameData.lv < App.ConfigManager.LevelTrueCount && !isHinting) HintNodeTween(true);
    }

    protected override void OnDestroy() => Engine.Tweens.Kill(Transform);

    private Vector3[] HintLinePoints() => hintLine?.Positions.ToArray() ?? Array.Empty<Vector3>();

    /// <summary>Copies the hint line's points, at the hand's depth, and hides everything.</summary>
    public void InitHint()
    {
        if (hintLine != null)
        {
            var points = hintLine.Positions;
            hintPos = new Vector3[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var p = hintLine.UseWorldSpace ? points[i] : hintLine.Transform.TransformPoint(points[i]);
                hintPos[i] = new Vector3(p.X, p.Y, dotPosZ);
            }
        }
        TweenKillHintNode(false, false);
    }

    /// <summary>"OnHintGame": hides the hint, or shows it (a hint already showing is left as it is).</summary>
    public void HintGame(bool isShowHint, bool isShowHand)
    {
        if (!isShowHint)
        {
            TweenKillHintNode(false, false);
            return;
        }
        if (!isHinting) HintNodeTween(isShowHand);
    }

    /// <summary>Shows the hint line and, with the hand, starts the hand's endless slide along it.</summary>
    public void HintNodeTween(bool isShowHand)
    {
        TweenKillHintNode(true, isShowHand);
        if (!isShowHand || hintHand == null || hintPos.Length == 0) return;
        hintHand.Position = hintPos[0];
        float length = GameCtrl.CalculateTotalLength(hintPos);
        float speed = hintSpeed > 0f ? hintSpeed : 3.5f;
        float duration = Math.Max(length / speed, 0.01f);
        hintHand.DoPath(hintPos, duration)
            .SetEase(Ease.OutSine)
            .SetLoops(-1, LoopType.Restart)
            .SetId(Transform);
    }

    /// <summary>Cuts the hand's slide and shows or hides the line and the hand.</summary>
    public void TweenKillHintNode(bool isShow, bool isShowHand)
    {
        Engine.Tweens.Kill(Transform);
        if (hintLine != null && !hintLine.IsDestroyed) Show(hintLine.SceneObject, hintLine, isShow);
        if (hintHand != null && !hintHand.SceneObject.IsDestroyed) Show(hintHand.SceneObject, null, isShowHand);
        isHinting = isShow;
    }

    // A line or hand drawn on the hint's own object is shown by its renderer: hiding the object would silence
    // the hint itself.
    private void Show(SceneObject obj, Renderer? renderer, bool show)
    {
        if (obj != SceneObject)
        {
            obj.SetActive(show);
            return;
        }
        if (renderer != null) renderer.Enabled = show;
        else foreach (var r in obj.GetComponents<Renderer>()) if (r != hintLine) r.Enabled = show;
    }
}
