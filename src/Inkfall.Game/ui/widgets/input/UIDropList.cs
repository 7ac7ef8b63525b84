using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// A panel that its button unfolds and folds with a height animation of <see cref="FoldSeconds"/>; a press while it
/// moves does nothing. <see cref="onChangeDisplay"/> is told the state before each change.
/// </summary>
public class UIDropList : Component
{
    public const float FoldSeconds = 0.4f;
    public const string ClickSound = "btn_click";

    /// <summary>Kept for templates; the panel does not read it.</summary>
    public Transform? contentLayout;
    /// <summary>The rectangle whose height changes.</summary>
    public RectTransform? contentArea;
    public Button? m_Button;
    public readonly UIEvent<bool> onChangeDisplay = new();
    /// <summary>The unfolded size, taken at start.</summary>
    public Vector2 _dropListSize;
    /// <summary>True while unfolded.</summary>
    public bool isShow;
    public bool isMoving;
    /// <summary>The folded height.</summary>
    public float minSize = 128f;

    private Action? mClick;

    protected override void Start()
    {
        if (contentArea != null)
        {
            _dropListSize = contentArea.Rect.Size;
            contentArea.SetSizeWithCurrentAnchors(Axis.Vertical, minSize);
        }
        m_Button?.OnClick.AddListener(mClick ??= OnClick);
        isShow = false;
    }

    public void OnClick()
    {
        if (isMoving) return;
        AudioManager.Instance.Play(ClickSound, 1f);
        onChangeDisplay.Invoke(isShow);
        isMoving = true;
        float to = isShow ? minSize : _dropListSize.Y;
        if (contentArea == null)
        {
            Finish();
            return;
        }
        Engine.Tweens.To(contentArea, static a => a.Rect.Height, static (a, h) => a.SetSizeWithCurrentAnchors(Axis.Vertical, h), to, FoldSeconds)
            .SetId(SceneObject).OnComplete(Finish);
    }

    /// <summary>Unfolds or folds at once, stopping a fold under way, without a sound or an event (a window that
    /// closes, a key that dismisses the list).</summary>
    public void SetShown(bool shown)
    {
        Engine.Tweens.Kill(SceneObject);
        isMoving = false;
        isShow = shown;
        contentArea?.SetSizeWithCurrentAnchors(Axis.Vertical, shown ? _dropListSize.Y : minSize);
    }

    private void Finish()
    {
        isShow = !isShow;
        isMoving = false;
    }

    protected override void OnDestroy() => Engine.Tweens.Kill(SceneObject);
}
