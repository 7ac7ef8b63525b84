/*
 * Loads the framework's demonstration scenes into a headless host and steps them frame by frame.
 * The theory runs each scene for a while and rejects any log entry above or beside Info. The
 * second test looks up objects of the full scene by path, then checks them at two moments.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

/// <summary>The demonstration scenes of the framework's behaviours load cleanly and keep running.</summary>
public class ShowcaseSceneTests
{
    [Theory]
    [InlineData("Showcase")]
    [InlineData("ShowcasePictures")]
    [InlineData("ShowcaseSine")]
    [InlineData("ShowcaseTimers")]
    [InlineData("ShowcaseLayouts")]
    [InlineData("ShowcaseMotion")]
    public void AShowcaseSceneLoadsWithoutProblemsAndRuns(string scene)
    {
        var host = TestHost.Make(out var log);
        Assert.True(host.Engine.Scenes.LoadSceneNow(scene));
        // At sixty frames a second this is six seconds, so problems that only appear while the
        // scene is running are caught as well as loading ones.
        host.Step(60 * 6);
        var complaints = log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.Empty(complaints);
        Assert.NotNull(host.Engine.FindFirst<Camera>());
    }

    [Fact]
    public void TheFullShowcaseShowsEveryGroupAtWork()
    {
        var host = TestHost.Make(out _);
        host.Engine.Scenes.LoadSceneNow("Showcase");
        var fuse = host.Engine.Find("Timers/Fuse")!;
        var box = host.Engine.Find("Timers/Box")!.GetComponent<BhvShake>()!;
        var clip = host.Engine.Find("Pictures/AtlasClip")!.GetComponent<BhvAtlasAnimate>()!;
        var row = host.Engine.Find("Layouts/Row")!.Transform;
        var dart = host.Engine.Find("Motion/Dart")!.GetComponent<BhvTrackTo>()!;
        // Frame 61 is just past one second, which falls between 0.8 and 1.2, the span of the
        // clip's third frame.
        host.Step(61);
        Assert.True(box.isShaking);
        Assert.Equal("stripes", clip.frameName); // the third frame of 0.4 s each
        Assert.False(row.GetChild(4).SceneObject.ActiveSelf);
        Assert.True(fuse.ActiveSelf);
        // Brings the total to 301 frames, about five seconds, by which time the fuse is hidden and
        // the bullet gone.
        host.Step(60 * 4);
        Assert.False(fuse.ActiveSelf);
        Assert.Null(host.Engine.Find("Motion/Gun/Bullet1"));
        Assert.False(dart.IsTracking, "the dart reached the moon");
    }
}
