/*
 * Supplies the colours that the base class asks for, and writes the fills it hands to ShowLayers
 * onto two filled images. Either image may be null, and its layer is then skipped.
 */
using Inkfall.Platform;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>A lerp bar (see <see cref="LerpBarBase"/>) on filled images: <see cref="mColorBar1"/> trails,
/// <see cref="mColorBar2"/> is the front layer.</summary>
public class UIAmountLerpBar : LerpBarBase
{
    public Image? mBgBar;
    public Image? mColorBar1;
    public Image? mColorBar2;
    public Color damageColor = Color.Red;
    public Color healColor = Color.Green;
    public Color baseColor = Color.White;

    protected override Color RiseColor => healColor;
    protected override Color FallColor => damageColor;
    protected override Color FrontColor => baseColor;

    protected override void ShowLayers(float trailing, float front, Color trailingColor)
    {
        if (mColorBar1 != null)
        {
            mColorBar1.Color = trailingColor;
            mColorBar1.FillAmount = trailing;
        }
        // The front colour is read from baseColor on each call, whereas the trailing colour is the
        // caller's choice.
        if (mColorBar2 != null)
        {
            mColorBar2.Color = baseColor;
            mColorBar2.FillAmount = front;
        }
    }
}
