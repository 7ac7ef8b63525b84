/*
 * Drives RaylibInput through a headless engine with scripted events in place of a real window.
 * Window() wires a ScriptedBackend into the engine, and a host.Step() then takes one queued array
 * of events, so the order of the queue is the order of the frames. The tests read engine.Input
 * after a step to see which pressed, held and released states that frame showed to the game.
 */
using System.Numerics;
using Inkfall.Desktop;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.UI;

namespace Inkfall.Desktop.Tests;

/// <summary>The desktop input's event path with a backend that replays the window's events frame by frame.</summary>
public class DesktopInputEventTests
{
    private sealed class ScriptedBackend : IDesktopInputBackend
    {
        public readonly Queue<DesktopInputEvent[]> Frames = new();
        public Vector2 MousePosition { get; set; }
        public float WheelMove => 0f;

        public void CollectEvents(List<DesktopInputEvent> into)
        {
            // Once the script has run out nothing is added, so further steps are frames without
            // events.
            if (Frames.Count > 0) into.AddRange(Frames.Dequeue());
        }
    }

    private static (HeadlessHost host, ScriptedBackend backend) Window()
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        var backend = new ScriptedBackend();
        // A window of exactly the design size: window pixels are design pixels with y flipped.
        host.Engine.InputSource = new RaylibInput(backend) { Letterbox = new Letterbox(1080, 1920, 1080, 1920) };
        return (host, backend);
    }

    [Fact]
    public void ATapWithinOneFrame_PressesAButton()
    {
        var (host, backend) = Window();
        var canvas = UIFactory.CreateCanvas(host.Engine);
        var button = UIFactory.CreateButton(canvas.Transform, "ok", "OK", new Vector2(300, 200)); // centred
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        // The centre of a 1080 x 1920 window is (540, 960) whichever way y runs, so the tap lands
        // on the centred button.
        backend.MousePosition = new Vector2(540, 960);
        backend.Frames.Enqueue([DesktopInputEvent.PointerDown, DesktopInputEvent.PointerUp]);
        host.Step();

        var input = host.Engine.Input;
        Assert.True(input.PointerPressed && input.PointerReleased, "the press and the release of the same frame both reach the game");
        Assert.False(input.PointerHeld);
        Assert.Equal(1, clicks);
        // Three frames without events follow, to show that the one tap is not counted again.
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressesAndReleasesOverFramesAndKeyTapsWithinOne()
    {
        var (host, backend) = Window();
        // Window y runs down from the top: 1620 from the top is 300 from the bottom, hence the
        // design position (100, 300) below.
        backend.MousePosition = new Vector2(100, 1920 - 300);
        backend.Frames.Enqueue([DesktopInputEvent.PointerDown]);
        // An empty array still uses up a frame. Without it the release would come in the second
        // step and the state "held but not newly pressed" would not be seen.
        backend.Frames.Enqueue([]);
        backend.Frames.Enqueue([DesktopInputEvent.PointerUp, DesktopInputEvent.KeyDown(Key.Escape), DesktopInputEvent.KeyUp(Key.Escape)]);
        var input = host.Engine.Input;

        host.Step();
        Assert.True(input.PointerPressed && input.PointerHeld && !input.PointerReleased);
        Assert.Equal(new Vector2(100, 300), input.PointerPosition);
        host.Step();
        Assert.True(input.PointerHeld && !input.PointerPressed);
        host.Step();
        Assert.True(input.PointerReleased && !input.PointerHeld);
        Assert.True(input.IsKeyPressed(Key.Escape) && input.IsKeyReleased(Key.Escape) && !input.IsKeyHeld(Key.Escape));
        host.Step();
        Assert.False(input.PointerReleased || input.IsKeyPressed(Key.Escape));
    }
}
