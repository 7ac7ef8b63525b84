/*
 * Passes the base class its colours and shows its two layers on sliced bars, which express a value
 * as width rather than image fill. TakeLayers finds the images that carry the tint on the bars'
 * own objects.
 */
using Inkfall.Platform;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>A lerp bar (see <see cref="LerpBarBase"/>) on two sliced bars: <see cref="mBar1"/> trails,
/// <see cref="mBar2"/> is the front layer.</summary>
public class UISliceLerpBar : LerpBarBase
{
    public Image? mBgBar;
    public UISlicedProgressBar? mBar1;
    public UISlicedProgressBar? mBar2;
    public Image? mImageBar1;
    public Image? mImageBar2;
    public Color decreaseColor = Color.White;
    public Color increseColor = Color.White;
    public Color baseColor = Color.White;

    protected override Color RiseColor => increseColor;
    protected override Color FallColor => decreaseColor;
    protected override Color FrontColor => baseColor;

    protected override void TakeLayers()
    {
        mImageBar1 = mBar1?.GetComponent<Image>();
        mImageBar2 = mBar2?.GetComponent<Image>();
    }

    protected override void ShowLayers(float trailing, float front, Color trailingColor)
    {
        if (mImageBar1 != null) mImageBar1.Color = trailingColor;
        // This setter clamps and resizes at once; with the bar's defaults 0.01 gives 2.56, raised
        // to the minimum of 8.
        if (mBar1 != null) mBar1.progress = trailing;
        if (mImageBar2 != null) mImageBar2.Color = baseColor;
        if (mBar2 != null) mBar2.progress = front;
    }
}
