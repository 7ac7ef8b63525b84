/*
 * Pins down when the engine calls a component's lifecycle methods, how many fixed steps a frame
 * runs, and how transforms behave under a parent. Probe writes each call into a list, and the
 * tests compare that list after every action or Step. Awake and OnEnable run inside AddComponent
 * or SetActive, while Start and the update methods wait for the next Step. Two hooks on Probe let
 * a test change the scene in the middle of a callback.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// A hook runs after its call is recorded, so the entry is there even when the hook destroys
    /// the probe. Hooks are set per instance; probes created inside a hook have none.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public Action<Probe>? OnUpdate;
        public Action<Probe>? OnEnableHook;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() { Calls.Add("OnEnable"); OnEnableHook?.Invoke(this); }
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        host.Engine.Time.FixedDeltaTime = 1f / 60f; // one fixed step per frame keeps the tables short
        return host;
    }

    [Fact]
    public void CreateFrameDisableEnableDestroy_RunInDocumentedOrder()
    {
        var host = NewHost();
        var obj = host.Engine.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);

        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Calls);

        p.Calls.Clear();
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        // The step in between adds nothing, because an inactive object gets no updates. Coming
        // back runs OnEnable but not Awake a second time.
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, p.Calls);

        p.Calls.Clear();
        host.Engine.Destroy(obj);
        Assert.Empty(p.Calls); // deferred to the commit point
        host.Step();
        // Destroy only marks the object: it still gets a whole frame and is taken down after
        // LateUpdate. Start is missing because it ran in the first frame and is not repeated.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, p.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, host.Engine.Roots);
    }

    [Fact]
    public void ComponentOnInactiveObject_WakesOnlyWhenActivated()
    {
        var host = NewHost();
        var parent = host.Engine.CreateObject("parent");
        var child = host.Engine.CreateObject("child", parent.Transform);
        // The child itself stays active; an inactive ancestor is enough to hold back even Awake.
        parent.SetActive(false);
        var p = child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        host.Step();
        Assert.Contains("Start", p.Calls);
    }

    [Fact]
    public void DisabledComponent_AwakesButDoesNotEnableOrStart()
    {
        var host = NewHost();
        var obj = host.Engine.CreateObject("a");
        // On an active object AddComponent would run OnEnable at once, before Enabled could be set
        // to false.
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.Enabled = true;
        host.Step();
        // Enabling later adds OnEnable straight after the old Awake, and Start comes with the
        // first frame in which the component is enabled.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Calls);
    }

    /// <summary>
    /// The hook changes the object list while the engine is walking it. It runs once, as its own
    /// object is destroyed by it.
    /// </summary>
    [Fact]
    public void DestroyingIteratedObjectAndAddingOthersDuringUpdate_IsSafe()
    {
        var host = NewHost();
        var a = host.Engine.CreateObject("a").AddComponent<Probe>();
        var b = host.Engine.CreateObject("b").AddComponent<Probe>();
        Probe? spawned = null;
        a.OnUpdate = self =>
        {
            host.Engine.DestroyImmediate(self.SceneObject);   // destroy the one being walked
            host.Engine.Destroy(b.SceneObject);               // and a later one, deferred
            spawned = host.Engine.CreateObject("c").AddComponent<Probe>();
            var tmp = host.Engine.CreateObject("tmp");        // add and remove in one frame
            host.Engine.Destroy(tmp);
        };
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Contains("Update", b.Calls); // deferred destroy lets it finish the frame
        Assert.True(b.IsDestroyed);
        Assert.NotNull(spawned);
        Assert.DoesNotContain("Update", spawned!.Calls); // joined mid-frame: starts next frame
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, spawned.Calls);
        // Only "c" is left: "a" went at once, "b" and "tmp" at the end of the first frame.
        Assert.Single(host.Engine.Roots);
    }

    [Fact]
    public void AddingObjectsInsideOnEnable_IsSafe()
    {
        var host = NewHost();
        var obj = host.Engine.CreateObject("a");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        // The object is still inactive here, so the hook is in place before the first OnEnable.
        p.OnEnableHook = self =>
        {
            if (self.Transform.ChildCount < 3)
                host.Engine.CreateObject("kid", self.Transform).AddComponent<Probe>();
        };
        obj.SetActive(true);
        host.Step();
        // One child and not three: the hook runs once, and the new probe enables without a hook of
        // its own.
        Assert.Equal(1, obj.Transform.ChildCount);
        Assert.Contains("Start", obj.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!.Calls);
    }

    /// <summary>
    /// The second frame has 0.01 + 0.05 = 0.06 s to spend, which is three steps of 0.02 s. Dropping
    /// the remainder would give two again.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.02, new[] { 2, 3 })] // 0.05 s frames: two steps, then three with the carried 0.01 s
    public void FixedStepAccumulator_CarriesRemainder(double frame, double fixedDt, int[] expected)
    {
        var host = new HeadlessHost(frameSeconds: frame, components: TestComponents.Registry);
        host.Engine.Time.FixedDeltaTime = (float)fixedDt;
        var p = host.Engine.CreateObject("a").AddComponent<Probe>();
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Cleared before each frame so the count covers that frame alone.
            p.Calls.Clear();
            host.Step();
            counts.Add(p.Calls.Count(c => c == "FixedUpdate"));
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void FixedSteps_AreCappedPerFrame()
    {
        var host = new HeadlessHost(frameSeconds: 1.0, components: TestComponents.Registry);
        // No fixed step is set here, so the test relies on the default being short enough for a
        // frame of one second to reach the cap.
        host.Engine.Time.MaxFixedStepsPerFrame = 5;
        var p = host.Engine.CreateObject("a").AddComponent<Probe>();
        host.Step();
        Assert.Equal(5, p.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void Transform_WorldPlacementFollowsParentAndSetParentKeepsOrResets()
    {
        var host = NewHost();
        var parent = host.Engine.CreateObject("p");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalEulerAngles = new(0, 0, 90);
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = host.Engine.CreateObject("c");
        child.Transform.Position = new(10, 2, 0);
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new(10, 2, 0), child.Transform.Position);
        // Relative to the parent the child is at (0, 2, 0); turning back by 90 degrees gives (2,
        // 0, 0), and dividing by the scale of 2 gives (1, 0, 0).
        AssertNear(new(1, 0, 0), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = new(0, 0, 0);
        AssertNear(new(0, 2, 0), child.Transform.Position); // grandchildren follow a moved parent

        // Without worldPositionStays the local (1, 0, 0) is kept and, with no parent, becomes the
        // world position. The child is then a root again.
        child.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new(1, 0, 0), child.Transform.Position);
        Assert.Equal(2, host.Engine.Roots.Count);
    }

    /// <summary>
    /// Compares by distance, since a turn by 90 degrees in floats does not give exact zeros.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 want, System.Numerics.Vector3 got) =>
        Assert.True((want - got).Length() < 1e-4f, $"expected {want}, got {got}");
}
