/*
 * Exercises ObjectPool on hand-built objects, once with a holder whose first child becomes the
 * template and once with neither template nor holder. The Hooks component on the template is
 * copied with it, and its counters show when the pool calls the recycle callbacks.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

public class ObjectPoolTests
{
    private sealed class Hooks : Component, IPoolRecycle
    {
        public int Gets, Puts;
        public void OnRecycleGet() => Gets++;
        public void OnRecyclePut() => Puts++;
    }

    [Fact]
    public void TakesTheFirstChildAsTemplateAndFillsItsHolder()
    {
        var w = new PoolWorld();
        var holder = w.Engine.CreateObject("holder");
        w.Engine.CreateObject("Coin", holder.Transform).AddComponent<Hooks>();

        var pool = new ObjectPool((SceneObject?)null, holder.Transform, 3, 10);
        Assert.False(pool.cloneObject!.ActiveSelf);
        Assert.Equal(3, pool.stack.Count);
        Assert.Equal(4, pool.cacheCount);

        var a = pool.Get()!;
        Assert.True(a.ActiveSelf);
        // Puts is already 1 although the test has returned nothing yet: the callback also runs
        // when a new copy is first stored.
        Assert.Equal((1, 1), (a.GetComponent<Hooks>()!.Gets, a.GetComponent<Hooks>()!.Puts));
        pool.Put(a);
        // A second return of the same object is ignored; stored twice, it could be handed to two
        // users.
        pool.Put(a);
        Assert.Equal(3, pool.stack.Count);

        pool.Get();
        pool.Get();
        pool.PutAll();
        Assert.Equal(3, pool.stack.Count);
        Assert.DoesNotContain(pool.cloneObject, pool.stack);

        // Taken before Clear, which empties the stack the objects would be read from.
        var idle = pool.stack.ToArray();
        pool.Clear(destroyAll: true);
        w.Host.Step();
        Assert.Empty(pool.stack);
        Assert.All(idle, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void WithoutATemplateGetWarnsAndGivesNothing()
    {
        var w = new PoolWorld();
        var pool = new ObjectPool((SceneObject?)null, null, 2, 2);
        Assert.Null(pool.Get());
        Assert.Equal(new[] { "CloneObject Is Null!" }, w.Lines(LogLevel.Warning));
        pool.PutAll(); // no holder: nothing
    }
}
