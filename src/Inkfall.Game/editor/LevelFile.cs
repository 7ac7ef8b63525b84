using Inkfall.Platform.Storage;
using Inkfall.Platform.Templates;

namespace QonUtils;

/// <summary>
/// Saving an edited level: the text is first built as a template exactly as the game will load it; a level
/// with any error (unreadable, a bad value, a missing piece, no Level component) is refused with the first
/// problem named and nothing is written. A good level goes to its file through a temporary file, so a failed
/// write never leaves half a level.
/// </summary>
public static class LevelFile
{
    /// <summary>Null when the level can be saved; else what is wrong with it.</summary>
    public static string? Check(LevelDocument doc, TemplateLibrary templates, string path)
    {
        var log = new Inkfall.Platform.Logging.Log { WriteToConsole = false };
        var checker = new TemplateLibrary(templates.Assets, log, templates.LayerSource, templates.Components);
        var template = checker.Parse(doc.ToText(), path);
        if (template == null)
        {
            var lines = log.Recent();
            return lines.Count > 0 ? lines[^1].Message : "the level cannot be read as a template";
        }
        if (template.Problems.Count > 0) return template.Problems[0].ToString();
        if (!template.Root.Components.Any(c => c.Type.Name == "Level")) return "the level has no Level component";
        return null;
    }

    /// <summary>Writes the level to <paramref name="file"/>; false with the reason, and the file untouched, when it cannot.</summary>
    public static bool Save(LevelDocument doc, TemplateLibrary templates, string templatePath, string file, out string? error)
    {
        error = Check(doc, templates, templatePath);
        if (error != null) return false;
        try
        {
            ReplacingWrite.Text(file, w => w.Write(doc.ToText()));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"'{file}' could not be written: {ex.Message}";
            return false;
        }
    }
}
