using System.Diagnostics;
using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;

/// <summary>
/// For the start-up benchmark: when the environment setting <see cref="Variable"/> is "1", the window host prints
/// how long after the process started its first frame was shown, and this component notes the frame in which the
/// level first took input (the level is playable and the main screen is up); once that frame is on the screen the
/// host prints its time too and the program is asked to quit. Without the setting nothing happens at all.
/// </summary>
public class StartupReport : Component
{
    public const string Variable = "INKFALL_STARTUP_REPORT";
    public const string Prefix = "startup: level ";
    public const string FirstFramePrefix = "startup: first frame shown ";

    private bool mActive;

    /// <summary>The frame in which the level first took input, or -1 before.</summary>
    public int InteractiveFrame { get; private set; } = -1;

    /// <summary>The host's side: told after every frame it has shown; null when no report was asked for.</summary>
    public static Shown? ForHost(Device device) => device.Environment(Variable) == "1" ? new Shown() : null;

    protected override void Awake() => mActive = Device.For(Engine).Environment(Variable) == "1";

    protected override void Update()
    {
        if (!mActive) return;
        var ctrl = GameController.Instance;
        var manager = App.UIManager;
        if (ctrl == null || manager == null || ctrl.currentState != GameState.game || !manager.IsWindowOpen<UIMain>()) return;
        mActive = false;
        InteractiveFrame = Time.FrameCount;
    }

    /// <summary>Prints the figures as the frames they name reach the screen.</summary>
    public sealed class Shown
    {
        private bool mFirstDone;

        public void FrameShown(Engine engine)
        {
            if (!mFirstDone)
            {
                mFirstDone = true;
                Print($"{FirstFramePrefix}{ProcessAge().TotalMilliseconds:0} ms after the process started");
            }
            var report = engine.FindFirst<StartupReport>();
            if (report == null || report.InteractiveFrame < 0 || engine.QuitWasRequested) return;
            Print($"{Prefix}{App.GameData.lv + 1} interactive {ProcessAge().TotalMilliseconds:0} ms after the process started (frame {report.InteractiveFrame})");
            engine.RequestQuit();
        }

        private static void Print(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        // A wall-clock reading is right here: the figure is the process's own age, not game time.
        private static TimeSpan ProcessAge() => DateTime.Now - Process.GetCurrentProcess().StartTime;
    }
}
