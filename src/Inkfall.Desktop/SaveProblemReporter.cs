namespace Inkfall.Desktop;

/// <summary>
/// Prints one line on the console when progress cannot be saved, once per problem. The game's log may be switched
/// off (it is in release builds), and a player must hear about it in every build.
/// </summary>
public sealed class SaveProblemReporter
{
    private readonly TextWriter _error;
    private string? _reported;

    public SaveProblemReporter(TextWriter error) => _error = error;

    /// <summary>Prints the problem when it is new; null (saving works again) re-arms the report.</summary>
    public void Report(string? problem)
    {
        if (problem == _reported) return;
        _reported = problem;
        if (problem != null) _error.WriteLine($"warning: progress cannot be saved: {problem}");
    }
}
