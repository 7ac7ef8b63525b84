/*
 * Checks object pools on two levels: a single pool that hands out copies of its template and takes
 * them back, and the EasyPoolMgr registry that finds pools by name. PoolWorld builds both. A
 * pool's first child is its inactive template, and its stack holds only idle copies, so many
 * expected numbers are one template plus the copies. The registry tests also cover names without a
 * pool, where handed-in objects are destroyed, which is checked after a host step.
 */
using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

public class EasyPoolTests
{
    /// <summary>
    /// Counts the pool's calls on a copy; it is added to the template, so the copies carry it too.
    /// </summary>
    private sealed class Hooks : Component, BhvEasyPool.IPoolRecycle
    {
        public int Gets, Puts;
        public void OnRecycleGet() => Gets++;
        public void OnRecyclePut() => Puts++;
    }

    [Theory]
    [InlineData(0, 5, 6, 5)]   // the template alone: five copies beside it
    [InlineData(6, 5, 7, 0)]   // seven children already: nothing is made
    [InlineData(4, 5, 10, 5)]  // five children: still not more than five, so five more (not five less those present)
    [InlineData(0, 0, 1, 0)]   // no pre-fill asked
    public void WakingPreFillsOnlyAPoolWithoutSurplusChildren(int extra, int initCacheSize, int children, int idle)
    {
        var w = new PoolWorld();
        var pool = w.Pool("LineDot", initCacheSize, extra);

        Assert.Equal(children, pool.Transform.ChildCount);
        // Only copies made by the pre-fill are idle on the stack; children that were there before
        // are not. In the third case the ten children are one template, four extras and five idle
        // copies.
        Assert.Equal(idle, pool.stack.Count);
        Assert.NotNull(pool.cloneObject);
        Assert.False(pool.cloneObject!.ActiveSelf);
        Assert.Same(pool.Transform.GetChild(0).SceneObject, pool.cloneObject);
        Assert.All(pool.stack, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.stack, o => Assert.Equal("LineDot", o.Name));
    }

    [Fact]
    public void GetReusesIdleCopiesAndMakesOneOnlyWhenNoneIsIdle()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Dot", initCacheSize: 2);
        // Taken as a snapshot before Get removes copies from the stack, so reused copies can be
        // told from new ones.
        var idle = pool.stack.ToArray();

        var a = pool.Get()!;
        var b = pool.Get()!;
        Assert.Equal(3, pool.Transform.ChildCount); // nothing new while idle copies existed
        Assert.Contains(a, idle);
        Assert.Contains(b, idle);

        // Moving a copy that is in use shows that the next new copy follows the template and not
        // this one.
        a.Transform.Position = new Vector3(9f, 9f, 0f);
        var c = pool.Get()!;                          // empty stack: a new copy
        Assert.Equal(4, pool.Transform.ChildCount);
        Assert.DoesNotContain(c, idle);
        foreach (var o in new[] { a, b, c }) Assert.True(o.ActiveSelf);

        // A new copy and a reused one both start where the template stands, turned and scaled like it.
        foreach (var o in new[] { b, c })
        {
            Assert.Equal(new Vector3(1f, 2f, 0f), o.Transform.Position);
            Assert.Equal(new Vector3(0.5f, 0.5f, 1f), o.Transform.LocalScale);
            Assert.Equal(30f, o.Transform.EulerAngles.Z, 3);
            Assert.Same(pool.Transform, o.Transform.Parent);
        }
    }

    [Fact]
    public void PutTwiceKeepsTheObjectOnTheStackOnceAndCountsChildren()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Dot", initCacheSize: 3);
        var holder = w.Engine.CreateObject("line");
        var obj = pool.Get()!;
        // The copy is moved out of the pool first, so Put has to bring it back under the pool as
        // well as switch it off.
        obj.Transform.SetParent(holder.Transform);

        pool.Put(obj);
        pool.Put(obj);

        Assert.Equal(3, pool.stack.Count);
        Assert.Single(pool.stack, o => o == obj);
        Assert.False(obj.ActiveSelf);
        Assert.Same(pool.Transform, obj.Transform.Parent);
        // cacheCount includes the template: three copies plus one, while the stack holds three.
        Assert.Equal(4, pool.cacheCount);
        pool.Put(null); // nothing happens
        Assert.Equal(3, pool.stack.Count);
    }

    [Fact]
    public void HooksHearTakingAndReturning()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Dot", initCacheSize: 1, shapeTemplate: t => t.AddComponent<Hooks>());
        var obj = pool.Get()!;
        var hooks = obj.GetComponent<Hooks>()!;
        // The pre-filled copy was put once when it was made and has now been taken once.
        Assert.Equal((1, 1), (hooks.Gets, hooks.Puts)); // pre-fill returned it once
        pool.Put(obj);
        Assert.Equal((1, 2), (hooks.Gets, hooks.Puts));
    }

    [Fact]
    public void DelayedPutAndPutAllReturnTakenCopies()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Dot", initCacheSize: 3);
        var a = pool.Get()!;
        var b = pool.Get()!;

        pool.Put(a, 0.5f);
        // Half a second is 30 steps: after 29 the copy is still out, and after 31 it must be back.
        w.Host.Step(29);
        Assert.True(a.ActiveSelf);
        w.Host.Step(2);
        Assert.False(a.ActiveSelf);

        // Copy a is already idle and b is still out. The stack must end at three, so a is not
        // added again and the template is not swept up with the copies.
        pool.PutAll();
        Assert.False(b.ActiveSelf);
        Assert.Equal(3, pool.stack.Count);
        Assert.False(pool.stack.Contains(pool.cloneObject!));
    }

    [Fact]
    public void ClearAllDestroysEverythingButTheTemplate()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Dot", initCacheSize: 3);
        pool.ClearAll();
        Assert.Empty(pool.stack);
        // There is no host step after ClearAll, so the copies must have left the pool by the time
        // it returns.
        Assert.Single(pool.Transform.Children);
        Assert.NotNull(pool.Get()); // the template still makes copies
    }

    [Fact]
    public void FillChildGrowsAndShrinksALayout()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Cell", initCacheSize: 2);
        var layout = w.Engine.CreateObject("grid");
        layout.Transform.Position = new Vector3(5f, 0f, 0f);

        // Two idle copies are not enough for four cells, so the pool makes two more.
        pool.FillChild(layout.Transform, 4);
        Assert.Equal(4, layout.Transform.ChildCount);
        Assert.All(layout.Transform.Children, c => Assert.Equal("Cell", c.SceneObject.Name));
        // Local placement is kept: the template's local position, now relative to the layout.
        Assert.Equal(new Vector3(6f, 2f, 0f), layout.Transform.GetChild(0).Position);

        var kept = layout.Transform.GetChild(0);
        // Shrinking keeps the first child and returns the other three to the stack, which the
        // growth had emptied.
        pool.FillChild(layout.Transform, 1);
        Assert.Equal(1, layout.Transform.ChildCount);
        Assert.Same(kept, layout.Transform.GetChild(0));
        Assert.Equal(3, pool.stack.Count);

        // A missing layout is reported as a single error in the log and does not throw.
        pool.FillChild(null, 3);
        Assert.Single(w.Lines(LogLevel.Error));
    }

    [Fact]
    public void RegistryFindsPoolsByNameAndDestroysWhatNoPoolTakes()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("LineDot", null), ("LineBola", null));
        Assert.Same(mgr, EasyPoolMgr.I);
        Assert.Equal(new[] { "LineBola", "LineDot" }, mgr.ht.Keys.Order());

        Assert.Null(mgr.GetTarget("Nope"));
        var stray = w.Engine.CreateObject("stray");
        mgr.PutTarget("Nope", stray);
        // The stray object is checked after a step, which gives the destruction time to take
        // effect.
        w.Host.Step();
        Assert.True(stray.IsDestroyed);

        // A line's holder: dots of both skins go back to the pool their names name; the marker is destroyed.
        var line = w.Engine.CreateObject("Drawing3D");
        var dot = mgr.GetTarget("LineDot")!;
        var dot2 = mgr.GetTarget("LineDot")!;
        var bola = mgr.GetTarget("LineBola")!;
        var extra = mgr.GetTarget("LineDot")!; // made after the stack ran dry, so called "LineDot(Clone)"
        Assert.Equal("LineDot(Clone)", extra.Name);
        var marker = w.Engine.CreateObject("MassCenter(Clone)");
        foreach (var o in new[] { dot, dot2, bola, extra, marker }) o.Transform.SetParent(line.Transform);

        mgr.RemoveAllObjByRoot(line.Transform);
        w.Host.Step();
        Assert.Equal(0, line.Transform.ChildCount);
        // dot, dot2 and extra all return to the LineDot pool, which had run dry, so its stack
        // holds three.
        Assert.Equal(3, mgr.ht["LineDot"].stack.Count);
        Assert.Equal(2, mgr.ht["LineBola"].stack.Count);
        Assert.True(marker.IsDestroyed);
        // Returning gives the copy its pool's plain name again, without the "(Clone)" ending.
        Assert.Equal("LineDot", extra.Name);
    }

    [Fact]
    public void EmptyingAPoolIntoItselfNeverHandsOutItsTemplate()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", null));
        var pool = mgr.ht["DeathVfx"];
        // The pool's own children include the template, which must stay off the stack when the
        // others are put back.
        mgr.RemoveAllObj("DeathVfx");
        Assert.DoesNotContain(pool.cloneObject!, pool.stack);
        // Repeated takes use up the idle copies, so a template left among them would come to
        // light.
        for (int i = 0; i < 4; i++) Assert.NotSame(pool.cloneObject, mgr.GetTarget("DeathVfx"));
        mgr.RemoveAllObj("Nope"); // nothing, no throw
    }

    [Fact]
    public void PutAllByNameEmptiesTheTargetIntoThePoolOrDestroysItsChildren()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("UIMsgTip", null));
        var box = w.Engine.CreateObject("box");
        for (int i = 0; i < 3; i++) mgr.GetTarget("UIMsgTip")!.Transform.SetParent(box.Transform);

        // The three copies sit under box, not under the pool, so they must be collected from
        // there.
        mgr.PutAll("UIMsgTip", box);
        Assert.Equal(0, box.Transform.ChildCount);
        Assert.Equal(3, mgr.ht["UIMsgTip"].stack.Count);

        var other = w.Engine.CreateObject("other");
        var child = w.Engine.CreateObject("c", other.Transform);
        // With no pool of that name to take them, the target's children are destroyed instead of
        // returned.
        mgr.PutAll("Nope", other);
        w.Host.Step();
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void RegistryOfAnotherEngineIsNotHandedOut()
    {
        var w = new PoolWorld();
        w.Registry(("LineDot", null));
        Assert.NotNull(EasyPoolMgr.I);
        // The new world is built only to make its engine current; the registry of the first one
        // must then no longer be found through EasyPoolMgr.I.
        _ = new PoolWorld(); // a new engine becomes current
        Assert.Null(EasyPoolMgr.I);
    }
}
