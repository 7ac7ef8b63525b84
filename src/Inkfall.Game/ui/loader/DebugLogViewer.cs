using Inkfall.Platform;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>
/// The in-game log viewer of debug builds: a small overlay at the top of the screen listing the most recent log lines
/// with their levels, opened and closed with F1 or the backquote key. The loader shows it in debug builds; it then stays
/// through the scene changes of the run. Each line is its own label without rich text, so a message is shown exactly
/// as it was written.
/// </summary>
public class DebugLogViewer : Component
{
    private static readonly Color InfoColor = Color.Hex("#E9ECEF");
    private static readonly Color WarningColor = Color.Hex("#FFD166");
    private static readonly Color ErrorColor = Color.Hex("#FF8FA3");

    /// <summary>The overlay shown while the viewer is open.</summary>
    public SceneObject? panel;

    /// <summary>The line labels, top first; as many lines are shown as there are labels.</summary>
    public List<Text> lines = new();

    /// <summary>Whether the overlay is open when the viewer starts.</summary>
    public bool startOpen;

    private int mWritten;
    private int mShown = -1;
    private bool mKept;

    public bool IsOpen => panel != null && !panel.IsDestroyed && panel.ActiveSelf;

    protected override void Awake()
    {
        // One viewer per run: a second loader scene must not stack another one on the kept viewer.
        foreach (var other in Engine.FindAll<DebugLogViewer>(includeInactive: true))
        {
            if (!ReferenceEquals(other, this) && other.mKept)
            {
                Engine.Destroy(SceneObject);
                return;
            }
        }
        Engine.Log.Written += OnWritten;
        panel?.SetActive(startOpen);
    }

    protected override void OnDestroy() => Engine.Log.Written -= OnWritten;

    protected override void Update()
    {
        // Kept from the first frame it runs, which comes after the loader has decided whether it is shown at all.
        if (!mKept && Transform.Parent == null)
        {
            mKept = true;
            Engine.KeepAcrossScenes(SceneObject);
        }
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.F1) || input.IsKeyPressed(Key.Backquote)) SetOpen(!IsOpen);
        if (IsOpen && mShown != Volatile.Read(ref mWritten)) Refresh();
    }

    public void SetOpen(bool open)
    {
        if (panel == null || panel.IsDestroyed) return;
        panel.SetActive(open);
        if (open) Refresh();
    }

    /// <summary>Rewrites the labels from the log's most recent lines, oldest at the top; labels left over stay empty.</summary>
    public void Refresh()
    {
        mShown = Volatile.Read(ref mWritten);
        var recent = Engine.Log.Recent(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var label = lines[i];
            if (label == null || label.IsDestroyed) continue;
            if (i >= recent.Count)
            {
                label.Value = "";
                continue;
            }
            var entry = recent[i];
            label.Value = Describe(entry);
            label.Color = entry.Level switch
            {
                LogLevel.Warning => WarningColor,
                LogLevel.Error => ErrorColor,
                _ => InfoColor,
            };
        }
    }

    /// <summary>One line as the viewer shows it: time, level and message on a single line.</summary>
    public static string Describe(LogEntry e)
    {
        var level = e.Level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        var message = e.Message.ReplaceLineEndings(" ");
        return $"{e.Time:HH:mm:ss} {level}  {message}";
    }

    // The log may be written from any thread; the labels are only touched in Update.
    private void OnWritten(LogEntry entry) => Interlocked.Increment(ref mWritten);
}
