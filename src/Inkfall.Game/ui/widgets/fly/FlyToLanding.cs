using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>The end of one picture's flight: puts it back into its widget's pool. Kept by the widget for the next
/// flight once it has run, so a burst makes no new callbacks.</summary>
internal sealed class FlyToLanding
{
    private readonly UIImageFlyTo mOwner;
    public SceneObject? Picture;
    public Vector3 RestScale;
    public readonly Action Run;

    public FlyToLanding(UIImageFlyTo owner)
    {
        mOwner = owner;
        Run = Land;
    }

    private void Land()
    {
        var picture = Picture;
        Picture = null;
        mOwner.Landed(this);
        if (picture != null) mOwner.Land(picture, RestScale);
    }
}
