/*
 * Tests the burst of flying pictures: UIImageFlyTo takes copies of the coin from the BhvEasyPool
 * on the same object, spreads them around a start point, flies them to a target, shrinks them and
 * puts them back. Burst builds that object with its coin and steps once so that both components
 * have started. The tests collect the pictures and their times through the emit callback and use
 * FlyingCount and the pool's stack to see when the burst is over.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class FlyToTests
{
    private static (WidgetScene s, UIImageFlyTo fly, BhvEasyPool pool) Burst()
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateRect(s.Root, "Coins", new Vector2(100, 100));
        var coin = UIFactory.CreateImage(root.Transform, "Coin", Color.Yellow, new Vector2(40, 40));
        // A rest scale other than 1 makes it visible whether the shrunken pictures get the coin's
        // own scale back or merely 1.
        coin.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var pool = root.AddComponent<BhvEasyPool>();
        var fly = root.AddComponent<UIImageFlyTo>();
        s.Host.Step();
        return (s, fly, pool);
    }

    [Fact]
    public void ADefaultBurst_SendsTenPicturesAFewHundredthsApart_AndEveryOneComesBackWithItsRestScale()
    {
        var (s, fly, pool) = Burst();
        var taken = new List<(int index, double at)>();
        fly.onParticleEmit = (_, i, count) => taken.Add((i, s.Engine.Time.TimeSinceStart));
        fly.targetObject = s.Engine.CreateObject("Wallet");
        fly.targetObject.Transform.Position = new Vector3(300, 800, 0);
        // Zero for count and time selects the component's defaults. The first picture leaves
        // within this call, and the others follow over the next frames.
        fly.Emit(0, 0);
        Assert.Equal(1, fly.FlyingCount);
        s.Seconds(0.6);
        Assert.Equal(10, taken.Count);
        Assert.Equal(Enumerable.Range(0, 10), taken.Select(t => t.index));
        // Pairs each time with the next. Emission falls on whole frames of about 0.017 s, so a gap
        // of 0.05 s can be off by one frame.
        Assert.All(taken.Zip(taken.Skip(1)), p => Assert.Equal(0.05, p.Second.at - p.First.at, 0.02));

        // Each flies 1 s after a 0.3 s wait, then shrinks for 0.3 s after a further 0.3 s.
        s.Seconds(1.2);
        // At 1.8 s the first picture, with 1.9 s in all, is still out. The last leaves at about
        // 0.45 s and is done by about 2.35 s, before the next check at 2.8 s.
        Assert.True(fly.FlyingCount > 0);
        s.Seconds(1.0);
        Assert.Equal(0, fly.FlyingCount);
        // One child, the coin the copies are made from, stays outside the stack; the rest must be
        // back.
        Assert.Equal(pool.Transform.ChildCount - 1, pool.stack.Count);
        Assert.All(pool.stack, c => Assert.Equal(new Vector3(1.5f, 1.5f, 1f), c.Transform.LocalScale));
        Assert.All(pool.stack, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>
    /// Explode divides the full circle, so four pictures lie 90 degrees apart. Drop divides a
    /// quarter circle, which puts them 22.5 degrees apart.
    /// </summary>
    [Theory]
    [InlineData(UIImageFlyTo.SpawnType.Explode, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(UIImageFlyTo.SpawnType.Drop, new[] { 0f, 22.5f, 45f, 67.5f })]
    public void TheSpread_PutsThePicturesAroundTheStartAtTheirAngles(UIImageFlyTo.SpawnType spawn, float[] angles)
    {
        var (s, fly, _) = Burst();
        fly.spawnType = spawn;
        fly.moveDelayTime = 1f; // long enough that all four rest at their spread points together
        var pictures = new List<Inkfall.Platform.Scene.SceneObject>();
        var start = new Vector3(500, 900, 0);
        fly.Emit(start, new Vector3(0, 0, 0), 4, 1f, (p, _, _) => pictures.Add(p));
        s.Seconds(0.8);
        for (int i = 0; i < 4; i++)
        {
            var offset = pictures[i].Transform.Position - start;
            // The distance varies between 80 and 100, so a range is checked here and the angle is
            // compared closely.
            Assert.InRange(offset.Length(), 79.9f, 100.1f);
            // Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder turns -90 into
            // 270, to match the listed angles.
            float angle = (MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI + 360f) % 360f;
            Assert.Equal(angles[i], angle, 0.5f);
        }
    }

    [Fact]
    public void AnInactiveOrDisabledBurstIgnoresEveryEmit()
    {
        var (s, fly, pool) = Burst();
        // Being disabled and being on an inactive object are tried separately, with different Emit
        // overloads, since each has to refuse on its own.
        fly.Enabled = false;
        fly.Emit(3, 1f);
        fly.Emit(Vector3.Zero, Vector3.One, 3, 1f, null);
        s.Seconds(0.5);
        Assert.Equal(0, fly.FlyingCount);
        fly.Enabled = true;
        fly.SceneObject.SetActive(false);
        fly.Emit(Vector3.One, 3, 1f);
        s.Seconds(0.5);
        Assert.Equal(0, fly.FlyingCount);
        // FlyingCount alone could miss a picture that was taken and shown but not counted, so the
        // pool's children are checked too.
        Assert.DoesNotContain(pool.Transform.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.Name != "Coin");
    }
}
