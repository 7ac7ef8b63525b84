using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Places every child of its object on a circle around it in world space, every frame, so children follow
/// changes of the settings at once: spread over the whole circle, or <see cref="spacing"/> degrees apart;
/// in the horizontal plane or in the vertical plane facing the viewer.
/// </summary>
public class BhvCircleLayout : Component
{
    public enum ModeEnum
    {
        AverageFill = 0,
        FixedStep = 1,
    }

    public enum CircleAxis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public ModeEnum mode = ModeEnum.AverageFill;
    public CircleAxis circleAxis = CircleAxis.Horizontal;
    /// <summary>Turn each child to face away from the centre.</summary>
    public bool lookAtToPivot;
    /// <summary>Angle of the first child, degrees.</summary>
    public float offset;
    /// <summary>Angle between neighbours in <see cref="ModeEnum.FixedStep"/>, degrees.</summary>
    public float spacing = 30f;
    public float radius = 1f;

    protected override void Update() => Layout();

    public void Layout()
    {
        var t = Transform;
        int n = t.ChildCount;
        if (n == 0) return;
        float step = mode == ModeEnum.FixedStep ? spacing : 360f / n;
        var centre = t.Position;
        for (int i = 0; i < n; i++)
        {
            float angle = (step * i + offset) * MathX.Deg2Rad;
            var axis = circleAxis == CircleAxis.Horizontal
                ? Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle))
                : Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            var child = t.GetChild(i);
            var pos = centre + axis * radius;
            child.Position = pos;
            if (lookAtToPivot)
            {
                var away = pos - centre;
                if (away.LengthSquared() > 1e-10f) child.Rotation = QonMath.LookRotation(away, Vector3.UnitY);
            }
        }
    }
}
