namespace Inkfall.Desktop;

/// <summary>
/// Prints one line on the console when progress cannot be saved, once until saving works again. The game's log may be switched
/// off (it is in release builds), and a player must hear about it in every build.
/// </summary>
public sealed class SaveProblemReporter
{
    private readonly TextWriter _error;
    private bool _reported;

    public SaveProblemReporter(TextWriter error) => _error = error;

    /// <summary>Prints the first problem; later ones say the same to the player and stay in the log. Null (saving
    /// works again) re-arms the report.</summary>
    public void Report(string? problem)
    {
        if (problem == null)
        {
            _reported = false;
            return;
        }
        if (_reported) return;
        _reported = true;
        _error.WriteLine($"warning: progress cannot be saved: {problem}");
    }
}
