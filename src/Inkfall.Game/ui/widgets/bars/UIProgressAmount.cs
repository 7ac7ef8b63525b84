/*
 * Each frame DrawLayers moves _progress, the shown value, towards progress, which other code sets
 * directly. The lower of the two fills the top image and the higher the bottom one, so the strip
 * between them shows the pending change. Start aligns both values first, so nothing animates on
 * the first draw.
 */
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// A two-layer bar on filled images whose trailing layer catches up with the value and snaps within 0.01 of it;
/// at or below <see cref="dangerRange"/> the background pulses between <see cref="colorBg"/> and
/// <see cref="colorDanger"/> every half second.
/// </summary>
public class UIProgressAmount : Component
{
    public const float SnapDistance = 0.01f;

    public Image? imageBg;
    public Image? imageBottom;
    public Image? imageTop;
    public Color colorBg = Color.White;
    public Color colorHeal = Color.Green;
    public Color colorDanger = Color.Red;
    public Color colorReduce = Color.Red;
    public Color colorIncrease = Color.Green;
    public float dangerRange = 0.2f;
    public float progress;
    public float _progress;
    public float _dangerFadeTime;

    protected override void Start()
    {
        if (imageTop != null) imageTop.Color = colorHeal;
        _progress = progress;
        DrawLayers(0f);
    }

    protected override void Update() => DrawLayers(Time.DeltaTime);

    private void DrawLayers(float dt)
    {
        // Closes a share of the remaining gap: at dt 0.02 a gap of 0.5 shrinks by 0.04 × 0.5 =
        // 0.02. The clamp to 1 stops a long frame from overshooting.
        if (MathF.Abs(progress - _progress) >= SnapDistance) _progress += (progress - _progress) * Math.Clamp(2f * dt, 0f, 1f);
        else _progress = progress;

        if (progress >= _progress)
        {
            SetFill(imageBottom, progress, colorIncrease);
            if (imageTop != null) imageTop.FillAmount = _progress;
        }
        else
        {
            SetFill(imageBottom, _progress, colorReduce);
            if (imageTop != null) imageTop.FillAmount = progress;
        }

        if (imageBg == null) return;
        if (progress <= dangerRange)
        {
            _dangerFadeTime += 2f * dt;
            // A triangle wave from the fractional phase: 0.25 gives weight 0.5, 0.5 gives 1, and
            // 0.75 gives 0.5 again.
            float f = _dangerFadeTime - MathF.Floor(_dangerFadeTime);
            float w = 2f * (f <= 0.5f ? f : 1f - f);
            imageBg.Color = Color.Lerp(colorBg, colorDanger, w);
        }
        else
        {
            // Starts from the colour now shown, so leaving the danger range mid-pulse fades back
            // without a jump.
            imageBg.Color = Color.Lerp(imageBg.Color, colorBg, 10f * dt);
        }
    }

    private static void SetFill(Image? image, float fill, Color color)
    {
        if (image == null) return;
        image.FillAmount = fill;
        image.Color = color;
    }
}
