namespace Inkfall.LevelLab;

/// <summary>
/// A level to measure: its number, and for a level being made the template file to play in place of the
/// shipped "Levels/LevelN" (null plays the shipped template).
/// </summary>
public sealed record LevelSource(int Number, string? TemplateFile = null)
{
    public string TemplatePath => "Levels/Level" + Number;

    /// <summary>The templates to lay over the shipped assets for this level, or null for none.</summary>
    public IReadOnlyDictionary<string, string?>? Overrides() =>
        TemplateFile == null ? null : new Dictionary<string, string?> { [TemplatePath] = File.ReadAllText(TemplateFile) };
}
