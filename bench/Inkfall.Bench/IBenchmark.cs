namespace Inkfall.Bench;

/// <summary>One benchmark of the suite; the harness finds every implementation and runs it by name.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("frame", "physics", ...).</summary>
    string Name { get; }

    /// <summary>Runs the measurement and prints its figures.</summary>
    void Run(TextWriter output);
}
