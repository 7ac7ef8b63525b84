/*
 * Holds a maximum and a current amount, and pushes each to its switch widget only when the clamped
 * value differs from the stored one. Setting maxCount also resizes the object's RectTransform. The
 * setter of curCount clamps against the stored maximum, so raise maxCount before assigning a
 * larger curCount.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>A whole-number amount out of a maximum, shown by two switch widgets; the bar is
/// <see cref="minWidth"/> + <see cref="offsetWidth"/> per unit of the maximum wide.</summary>
public class UIAmountBar : Component
{
    public UISwitchChild? amountSwitchChild;
    public UISwitchChild? indexSwitchChild;
    public float minWidth = 100f;
    public float offsetWidth = 40f;
    public int maxCountLimit = 10;
    public int _maxCount = 10;
    public int _curCount = 10;

    public int maxCount
    {
        get => _maxCount;
        set
        {
            int v = Math.Clamp(value, 0, Math.Max(0, maxCountLimit));
            if (v == _maxCount) return;
            _maxCount = v;
            if (amountSwitchChild != null) amountSwitchChild.index = v;
            // With the default widths, a maximum of 3 gives 100 + 40 × 3 = 220, and 0 leaves
            // minWidth alone.
            GetComponent<RectTransform>()?.SetSizeWithCurrentAnchors(Axis.Horizontal, minWidth + offsetWidth * v);
        }
    }

    public int curCount
    {
        get => _curCount;
        set
        {
            int v = Math.Clamp(value, 0, Math.Max(0, _maxCount));
            if (v == _curCount) return;
            _curCount = v;
            if (indexSwitchChild != null) indexSwitchChild.index = v;
        }
    }

    public Vector3 GetChildPosition(int index) => amountSwitchChild?.GetChildPosition(index) ?? Vector3.Zero;
}
