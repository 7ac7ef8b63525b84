using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Fills a raw picture from the left while its texture scrolls by <see cref="m_speed"/> per frame.</summary>
public class UIAnimateBar : Component
{
    public RawImage? m_barUI;
    /// <summary>Texture scroll per frame (not per second).</summary>
    public float m_speed;
    public float m_fillAmount;
    public float m_initUvRectWidth;
    public bool m_isInit;

    protected override void Start() => Init();

    public void Init()
    {
        if (m_isInit) return;
        m_isInit = true;
        m_barUI ??= GetComponent<RawImage>();
        m_initUvRectWidth = m_barUI?.UvRect.Width ?? 1f;
        FillAmount = m_fillAmount;
    }

    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            Init();
            m_fillAmount = Math.Clamp(value, 0f, 1f);
            if (m_barUI == null) return;
            var t = m_barUI.Transform;
            var s = t.LocalScale;
            t.LocalScale = new System.Numerics.Vector3(m_fillAmount, s.Y, s.Z);
            var uv = m_barUI.UvRect;
            m_barUI.UvRect = new RectF(uv.X, uv.Y, m_initUvRectWidth * m_fillAmount, uv.Height);
        }
    }

    protected override void Update()
    {
        if (m_barUI == null) return;
        var uv = m_barUI.UvRect;
        float x = uv.X - m_speed;
        // Whole turns change nothing on screen; dropping them keeps the numbers small over long runs.
        m_barUI.UvRect = new RectF(x - MathF.Floor(x), uv.Y, uv.Width, uv.Height);
    }
}
