using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>Where the root of a new copy goes: under which parent, and whether its template values are local
/// to the parent, world values, or replaced by a given world pose.</summary>
internal readonly record struct TemplatePlacement(
    Transform? Parent,
    bool WorldPositionStays,
    bool HasPose,
    Vector3 Position,
    Quaternion Rotation,
    bool CloneSuffix)
{
    public static TemplatePlacement Local(Transform? parent, bool worldPositionStays) =>
        new(parent, worldPositionStays, false, default, Quaternion.Identity, true);

    /// <summary>A scene's top-level objects: roots named as written.</summary>
    public static TemplatePlacement SceneRoots => new(null, false, false, default, Quaternion.Identity, false);

    public static TemplatePlacement Pose(Vector3 position, Quaternion rotation, Transform? parent) =>
        new(parent, false, true, position, rotation, true);
}
