/*
 * Runs two scenes in alternating turns through SceneInterleave and checks the order shown and the
 * timing summary. Each frame goes BeforeFrame, Step, AfterFrame, with made-up durations so that
 * the means and medians are exact.
 */
using Inkfall.Desktop;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Desktop.Tests;

public class SceneInterleaveTests
{
    [Fact]
    public void TheScenesTakeTurns_AndEachTurnIsTimedUnderItsOwnScene_LessItsFirstFrames()
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        TestScene.Register(host.Engine);
        Assert.True(host.Engine.Scenes.LoadSceneNow("test"));
        var turns = new SceneInterleave("test", "empty");
        var shown = new List<string>();
        for (int f = 0; f < 4 * SceneInterleave.TurnFrames; f++)
        {
            // Must come before Step, so that the frame runs in the scene whose turn it is.
            turns.BeforeFrame(host.Engine);
            host.Step();
            shown.Add(host.Engine.Scenes.ActiveSceneName);
            // The test scene's frames take 2 ms, the empty scene's 1 ms.
            turns.AfterFrame(shown[^1] == "test" ? 2.0 : 1.0);
        }
        Assert.Equal(new[] { "test", "empty", "test", "empty" }, shown.Chunk(SceneInterleave.TurnFrames).Select(c => c.Distinct().Single()));
        // Four turns give each scene two, and each turn leaves its first SettleFrames out of the
        // timing.
        int timed = 2 * (SceneInterleave.TurnFrames - SceneInterleave.SettleFrames);
        Assert.Equal(new[]
        {
            $"timing: scene test, {timed} frames, mean 2.000 ms, median 2.000 ms",
            $"timing: scene empty, {timed} frames, mean 1.000 ms, median 1.000 ms",
        }, turns.Describe());
    }
}
