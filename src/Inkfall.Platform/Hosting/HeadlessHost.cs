using Inkfall.Platform.Assets;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Templates;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Hosting;

/// <summary>
/// Runs an engine with no window, no audio device and no native code: a fixed 1/60 s clock, input from a
/// script (or set by hand), a store in memory unless one is given. Tests step frames and wait for
/// conditions:
/// <code>
/// var host = new HeadlessHost();
/// host.Engine.Scenes.LoadSceneNow("Game");
/// host.StepUntil(() => ctrl.State == GameState.game, "the level to become playable");
/// </code>
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IKeyValueStore? store = null, AssetStore? assets = null, Log? log = null, double frameSeconds = 1.0 / 60.0,
        ComponentRegistry? components = null)
    {
        Clock = new ManualTimeSource(frameSeconds);
        Input = new ScriptedInput();
        Engine = new Engine(Clock, Input, assets, store ?? new MemoryKeyValueStore(), log, components)
        {
            RethrowExceptions = true,
        };
    }

    public Engine Engine { get; }
    public ManualTimeSource Clock { get; }

    /// <summary>The scripted input; replace it with <see cref="UseInput"/>.</summary>
    public ScriptedInput Input { get; private set; }

    public void UseInput(ScriptedInput input)
    {
        Input = input;
        Engine.InputSource = input;
    }

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>Runs frames for this many seconds of game time.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Clock.Step - 1e-9);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; throws a <see cref="TimeoutException"/> naming what was awaited
    /// after <paramref name="maxFrames"/> frames. Returns the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, string what = "the condition", int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Engine.RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"waited {maxFrames} frames for {what}");
    }

    /// <summary>Steps until the condition holds or the frames run out; returns whether it held.</summary>
    public bool TryStepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame();
        }
        return condition();
    }

    /// <summary>Plays a scripted input to its end.</summary>
    public void Play(ScriptedInput script, int maxFrames = 60 * 60)
    {
        UseInput(script);
        StepUntil(() => script.Finished, "the input script to finish", maxFrames);
    }
}
