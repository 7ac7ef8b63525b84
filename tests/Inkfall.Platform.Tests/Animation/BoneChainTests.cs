using System.Numerics;
using Inkfall.Platform.Animation;

namespace Inkfall.Platform.Tests.Animation;

public class BoneChainTests
{
    [Fact]
    public void AChainsWorldTransforms_ComposeParentRotationScaleAndPosition()
    {
        var data = new SkeletonData(
        [
            new BoneData { Name = "root", X = 1f, Rotation = 90f, ScaleX = 2f, ScaleY = 2f },
            new BoneData { Name = "arm", Parent = 0, X = 2f, Rotation = -90f, Length = 1f },
            new BoneData { Name = "hand", Parent = 1, X = 1f, ScaleX = 0.5f, Length = 2f },
        ], [], []);
        var skeleton = new Skeleton(data);
        skeleton.UpdateWorldTransforms();

        // The root turns the arm's offset (2, 0) up and doubles it; the arm turns back to face right.
        AssertNear(new Vector2(1f, 4f), skeleton.Bones[1].WorldPosition);
        AssertNear(new Vector2(3f, 4f), skeleton.Bones[1].WorldTip);
        // The hand sits at the arm's tip; its half scale and the root's double cancel along x.
        AssertNear(new Vector2(3f, 4f), skeleton.Bones[2].WorldPosition);
        AssertNear(new Vector2(5f, 4f), skeleton.Bones[2].WorldTip);

        skeleton.Bones[0].Rotation = 0f;
        skeleton.UpdateWorldTransforms();
        AssertNear(new Vector2(5f, 0f), skeleton.Bones[1].WorldPosition);
        AssertNear(new Vector2(5f, -2f), skeleton.Bones[1].WorldTip);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
