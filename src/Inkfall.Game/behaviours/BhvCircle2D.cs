using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Places the children of its object on a flat circle in the object's own x-z plane, every frame, with the
/// angle step in whole degrees (360 divided by the number of children, rounded down), and optionally turns
/// each to face outward.
/// </summary>
public class BhvCircle2D : Component
{
    public float radius = 5f;
    /// <summary>Angle of the first child, degrees.</summary>
    public float offsetAngle;
    public bool lookAtToPivot;

    protected override void Update() => Layout();

    public void Layout()
    {
        var t = Transform;
        int n = t.ChildCount;
        int step = n == 0 ? 0 : 360 / n;
        for (int i = 0; i < n; i++)
        {
            float a = (offsetAngle + step * i) * MathX.Deg2Rad;
            var pos = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            var child = t.GetChild(i);
            child.LocalPosition = pos;
            float s = 0f;
            if (lookAtToPivot && pos.LengthSquared() > 0f)
            {
                s = QonMath.Angle(Vector3.UnitZ, pos);
                if (pos.X < 0f) s = -s;
            }
            child.LocalRotation = lookAtToPivot ? MathX.Euler(0f, s, 0f) : Quaternion.Identity;
        }
    }
}
