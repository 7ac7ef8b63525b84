/*
 * Registers the test scenes with an engine and loads them by name, then checks that an unknown
 * name is refused and leaves the active scene as it was.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class TestSceneTests
{
    [Fact]
    public void Register_AddsTheTestScenes_AndLeavesOtherNamesToTheTemplates()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var engine = host.Engine;
        TestScene.Register(engine);
        Assert.True(engine.Scenes.LoadSceneNow(TestScene.Name));
        Assert.NotNull(engine.Find("Window"));
        Assert.True(engine.Scenes.LoadSceneNow(TestScene.EmptyName));
        // Loaded second, so this also shows that no extra roots remain from the first scene.
        Assert.Single(engine.Roots);
        Assert.False(engine.Scenes.LoadSceneNow("NoSuchScene"));
        Assert.Equal(TestScene.EmptyName, engine.Scenes.ActiveSceneName);
    }
}
