using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

/// <summary>
/// A toast: a short text in the middle of the screen that waits half a second, rises 200 units and fades away by
/// itself (still until 0.5 s, rising until 1.2 s, held until 1.9 s; the fade runs from 1.5 s). A pooled toast then
/// goes back to the pool "UIMsgTip"; one that is not pooled hides itself and shows one message at a time.
/// </summary>
public class MsgTip : Component
{
    public const float HoldSeconds = 0.5f;
    public const float RiseSeconds = 0.7f;
    public const float RiseHeight = 200f;
    public const float FadeDelaySeconds = 1.5f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The text; it and its parent (the toast's background) size themselves to it horizontally.</summary>
    public Text? txtInfo;

    /// <summary>A toast that is not pooled is showing a message.</summary>
    public bool isShow;

    [Inkfall.Platform.Templates.TemplateIgnore]
    public CanvasGroup? canvasGroup;

    private readonly object mTag = new();

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    protected override void OnDestroy() => Stop();

    /// <summary>Shows <paramref name="msg"/>; with <paramref name="putPool"/> the toast goes back to the pool at the end,
    /// otherwise it hides itself.</summary>
    public void Msg(string msg, bool putPool)
    {
        if (!putPool)
        {
            if (isShow) return;
            isShow = true;
        }
        // A toast taken again from the pool must not carry on with the animations of its last message.
        Stop();
        var t = Transform;
        t.LocalScale = Vector3.One;
        if (txtInfo != null)
        {
            txtInfo.Value = msg ?? "";
            txtInfo.GetComponent<ContentSizeFitter>()?.SetLayoutHorizontal();
            var background = txtInfo.Transform.Parent?.SceneObject;
            background?.GetComponent<ContentSizeFitter>()?.SetLayoutHorizontal();
            background?.GetComponent<LayoutGroup>()?.SetLayout();
        }
        t.LocalPosition = Vector3.Zero;

        t.DoLocalMoveY(RiseHeight, RiseSeconds).SetDelay(HoldSeconds).SetId(mTag).OnComplete(() =>
            Engine.Scheduler.After(RiseSeconds, () => Finish(putPool), owner: this, id: mTag));

        var group = canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        Engine.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, FadeSeconds).SetDelay(FadeDelaySeconds).SetId(mTag);
    }

    private void Finish(bool putPool)
    {
        Stop();
        if (putPool)
        {
            var pools = App.EasyPoolMgr;
            if (pools != null) pools.PutTarget(E_EasyPollType.UIMsgTip, SceneObject);
            else Engine.Destroy(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
        isShow = false;
    }

    private void Stop()
    {
        Engine.Tweens.Kill(mTag);
        Engine.Scheduler.Kill(mTag);
    }
}
