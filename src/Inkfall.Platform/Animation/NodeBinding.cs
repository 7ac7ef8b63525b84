using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Animation;

/// <summary>
/// An object of the model that follows a bone: it keeps the place relative to the bone that it had in the
/// setup pose, so it moves, turns and stretches with the bone as if it hung from it, whatever object it really
/// hangs from. Everything is in the model's space (relative to the object that carries the player).
/// </summary>
internal readonly struct NodeBinding
{
    public NodeBinding(Transform node, int bone, Matrix3x2 nodeSetupToBone, float z, float scaleZ)
    {
        Node = node;
        Bone = bone;
        NodeSetupToBone = nodeSetupToBone;
        Z = z;
        ScaleZ = scaleZ;
    }

    public Transform Node { get; }
    public int Bone { get; }

    /// <summary>The node's setup transform in the bone's setup space.</summary>
    public Matrix3x2 NodeSetupToBone { get; }

    public float Z { get; }
    public float ScaleZ { get; }

    /// <summary>Poses the node for the bone's present world transform.</summary>
    public void Write(Matrix3x2 boneWorld, Transform modelRoot)
    {
        var model = NodeSetupToBone * boneWorld;
        var parent = Node.Parent;
        var local = model;
        if (parent != null && !ReferenceEquals(parent, modelRoot) && Matrix3x2.Invert(ModelMatrix(parent, modelRoot), out var inv))
            local = model * inv;
        float sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        float angle = MathF.Atan2(local.M12, local.M11);
        float sy = sx <= 1e-9f ? MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22) : (local.M11 * local.M22 - local.M12 * local.M21) / sx;
        Node.LocalPosition = new Vector3(local.M31, local.M32, Z);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        Node.LocalScale = new Vector3(sx, sy, ScaleZ);
    }

    /// <summary>The 2D transform from <paramref name="t"/>'s space to the model's.</summary>
    public static Matrix3x2 ModelMatrix(Transform t, Transform modelRoot)
    {
        var m = Matrix3x2.Identity;
        for (var x = t; x != null && !ReferenceEquals(x, modelRoot); x = x.Parent) m *= Local2D(x);
        return m;
    }

    private static Matrix3x2 Local2D(Transform t)
    {
        var q = t.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        var p = t.LocalPosition;
        var s = t.LocalScale;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }
}
