using QonEvents;

namespace QonUtils;

/// <summary>
/// The level results a play produced, in order: the level number (1-based) that was being played when each
/// result was announced, and whether it was won. Listens while it lives; <see cref="Dispose"/> stops it.
/// </summary>
public sealed class LevelResultLog : IDisposable
{
    private readonly GlobalDelegate mOnStart;
    private readonly GlobalDelegate<bool> mOnOver;
    private int mPlaying = -1;

    public LevelResultLog()
    {
        mOnStart = () => mPlaying = App.GameData.lv + 1;
        mOnOver = win => Results.Add(new LevelResult(mPlaying > 0 ? mPlaying : App.GameData.lv + 1, win));
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, mOnStart);
        GlobalEvent.Addlistener(GlobalEvents.OnOverGame, mOnOver);
    }

    public List<LevelResult> Results { get; } = new();

    /// <summary>One line per result ("level 3: won"), or a line saying there was none.</summary>
    public string Describe() =>
        Results.Count == 0
            ? "no level was decided"
            : string.Join(Environment.NewLine, Results.Select(r => $"level {r.Level}: {(r.Won ? "won" : "lost")}"));

    public void Dispose()
    {
        GlobalEvent.Removelistener(GlobalEvents.OnStartGame, mOnStart);
        GlobalEvent.Removelistener(GlobalEvents.OnOverGame, mOnOver);
    }
}
