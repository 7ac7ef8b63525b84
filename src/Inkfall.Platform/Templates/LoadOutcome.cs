namespace Inkfall.Platform.Templates;

/// <summary>What loading one template path gave: the template, or why not (missing, or unusable).</summary>
internal readonly record struct LoadOutcome(Template? Template, string? Failure, bool Missing);
