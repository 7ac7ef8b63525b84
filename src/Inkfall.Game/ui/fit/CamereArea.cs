using System.Globalization;

/// <summary>The half-height and half-width a camera shows at some distance.</summary>
public struct CamereArea
{
    public float height;
    public float width;

    public CamereArea(float height, float width)
    {
        this.height = height;
        this.width = width;
    }

    public override readonly string ToString() =>
        "(height:" + height.ToString(CultureInfo.InvariantCulture) + ";width:" + width.ToString(CultureInfo.InvariantCulture) + ")";
}
