/*
 * Tests SessionEngine, which builds the engine and loads the first scene on another thread while
 * the caller is free to do other work. Begin starts the build and Finish hands the engine over, so
 * Problem and the engine are read only after Finish. A scene that cannot be loaded is reported
 * through Problem, while an exception during the build is thrown from Finish.
 */
using Inkfall.Desktop;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;

namespace Inkfall.Desktop.Tests;

/// <summary>The engine and first scene built on a thread of their own while the window opens.</summary>
public sealed class SessionEngineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, which Dispose
    /// removes if it was created.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "inkfall-session-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The openAudio callback runs during the build, which lets a test note the building thread or
    /// make the build fail.
    /// </summary>
    private SessionEngine Begin(string[] args, Func<Log, IAudioBackend?> openAudio)
    {
        var options = HostOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var replay = DesktopReplay.Open(options, TextWriter.Null)!;
        var store = new FileKeyValueStore(_data, _log);
        return SessionEngine.Begin(options, replay, store, store, null, _log, openAudio);
    }

    [Fact]
    public void BuildsOnAnotherThread_AndHandsTheEngineToTheCaller()
    {
        int builder = -1;
        var audio = new HeadlessAudioBackend();
        var start = Begin(["--scene", "test", "--frames", "10"], _ =>
        {
            builder = Environment.CurrentManagedThreadId;
            return audio;
        });
        var engine = start.Finish();

        // Read after Finish, when the callback has already stored its thread number.
        Assert.NotEqual(Environment.CurrentManagedThreadId, builder);
        Assert.Same(engine, Engine.Current);
        Assert.Same(audio, AudioSystem.For(engine).Backend);
        Assert.Equal("test", engine.Scenes.ActiveSceneName);
        Assert.Null(start.Problem);
        Assert.NotNull(start.FixedStep); // an automated run steps a fixed frame
        engine.RunFrame(); // the caller's thread runs its frames from now on
        Assert.Equal(1, engine.Time.FrameCount);
    }

    [Fact]
    public void AMissingFirstScene_IsAProblem_NotACrash()
    {
        var start = Begin(["--scene", "NoSuchScene"], _ => null);
        start.Finish();
        Assert.Equal("scene 'NoSuchScene' could not be loaded", start.Problem);
        Assert.Null(start.FixedStep); // real time without --frames
    }

    [Fact]
    public void AFailureWhileBuilding_IsThrownToTheCaller()
    {
        var start = Begin(["--scene", "test"], _ => throw new InvalidOperationException("no device today"));
        // Assert.Throws wants this exact type, so the exception must arrive as it was thrown and
        // not wrapped in an AggregateException.
        var ex = Assert.Throws<InvalidOperationException>(() => start.Finish());
        Assert.Equal("no device today", ex.Message);
    }
}
