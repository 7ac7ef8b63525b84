using System.Numerics;

namespace Inkfall.Platform.Animation;

/// <summary>A bone's present pose relative to its parent, and its transform in the skeleton's space.</summary>
public sealed class Bone
{
    public Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }

    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;

    /// <summary>From the bone's space to the skeleton's (row vectors: a point times the matrix).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>The end of the bone, <see cref="BoneData.Length"/> along its x axis, in the skeleton's space.</summary>
    public Vector2 WorldTip => Vector2.Transform(new Vector2(Data.Length, 0f), World);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Recomputes <see cref="World"/>; the parent's must be up to date.</summary>
    public void UpdateWorldTransform()
    {
        var local = Pose2D(X, Y, Rotation, ScaleX, ScaleY);
        World = Parent == null ? local : local * Parent.World;
    }

    /// <summary>Scale, then rotation (degrees, counter-clockwise), then translation.</summary>
    public static Matrix3x2 Pose2D(float x, float y, float degrees, float scaleX, float scaleY) =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
}
