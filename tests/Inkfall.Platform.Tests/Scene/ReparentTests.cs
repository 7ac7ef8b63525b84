/*
 * Checks that giving a child a destroyed parent has no effect: SetParent returns normally, the
 * child keeps a null parent and is still listed among the engine's roots.
 */
using Inkfall.Platform.Hosting;

namespace Inkfall.Platform.Tests.Scene;

public class ReparentTests
{
    [Fact]
    public void SetParentUnderADestroyedObject_IsRefusedAndTheChildStaysInTheScene()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var gone = host.Engine.CreateObject("gone");
        host.Engine.DestroyImmediate(gone);
        var child = host.Engine.CreateObject("child");
        child.Transform.SetParent(gone.Transform);
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, host.Engine.Roots);
    }
}
