using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Rocks its object about one axis by the wave's value in degrees, around the rotation it had
/// when set up.</summary>
public class BhvSineRotate : SineBase
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis rotateAxis = Axis.Z;
    public Quaternion saveRotation = Quaternion.Identity;

    /// <summary>The current rotation becomes the one it rocks around.</summary>
    public void ResetState() => saveRotation = Transform.LocalRotation;

    protected override void AfterInit() => saveRotation = Transform.LocalRotation;

    protected override void ApplyValue(float v)
    {
        var axis = rotateAxis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        Transform.LocalRotation = QonMath.AngleAxis(v, axis) * saveRotation;
    }
}
