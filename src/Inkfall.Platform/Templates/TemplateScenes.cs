using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Scenes are templates: the scene "Game" is the file Scenes/Game.json, whose top-level array entries
/// become root objects (named as written, without "(Clone)"). Every engine installs this builder when it
/// is made; a game may replace <see cref="SceneManager.Builder"/> with its own.
/// </summary>
public static class TemplateScenes
{
    public const string Folder = "Scenes/";

    public static void Install(Engine engine)
    {
        engine.Scenes.Builder = Build;
        engine.Scenes.Exists = static (e, name) => e.Templates.Exists(Folder + name);
    }

    /// <summary>Builds "Scenes/" + name into the engine; false (and one log line) when there is no such scene.</summary>
    public static bool Build(Engine engine, string sceneName)
    {
        var template = engine.Templates.Load(Folder + sceneName);
        if (template == null) return false;
        engine.InstantiateScene(template);
        return true;
    }
}
