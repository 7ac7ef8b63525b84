using System.Diagnostics;
using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;

/// <summary>
/// For the start-up benchmark: when the environment setting <see cref="Variable"/> is "1", prints how long after
/// the process started the level first took input (the level is playable and the main screen is up), then asks
/// the program to quit; the window host also has it print when its first frame was shown. Without the setting it
/// does nothing at all.
/// </summary>
public class StartupReport : Component
{
    public const string Variable = "INKFALL_STARTUP_REPORT";
    public const string Prefix = "startup: level ";
    public const string FirstFramePrefix = "startup: first frame shown ";

    private bool mActive;

    /// <summary>Called by a window host once its first frame is on the screen.</summary>
    public static void FirstFrameShown(Device device)
    {
        if (device.Environment(Variable) != "1") return;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFramePrefix}{ProcessAge().TotalMilliseconds:0} ms after the process started"));
        Console.Out.Flush();
    }

    // A wall-clock reading is right here: the figure is the process's own age, not game time.
    private static TimeSpan ProcessAge() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    protected override void Awake() => mActive = Device.For(Engine).Environment(Variable) == "1";

    protected override void Update()
    {
        if (!mActive) return;
        var ctrl = GameController.Instance;
        var manager = App.UIManager;
        if (ctrl == null || manager == null || ctrl.currentState != GameState.game || !manager.IsWindowOpen<UIMain>()) return;
        mActive = false;
        var age = ProcessAge();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{App.GameData.lv + 1} interactive {age.TotalMilliseconds:0} ms after the process started (frame {Time.FrameCount})"));
        Console.Out.Flush();
        Engine.RequestQuit();
    }
}
