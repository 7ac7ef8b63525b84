namespace Inkfall.Platform.Templates;

/// <summary>A template file that cannot be used at all; the library turns it into a log line and a null template.</summary>
internal sealed class TemplateFormatException : Exception
{
    public TemplateFormatException(TemplateProblem problem) : base(problem.ToString()) => Problem = problem;

    public TemplateProblem Problem { get; }
}
