using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Scenes are templates: the scene "Game" is the file Scenes/Game.json, whose top-level array entries
/// become root objects (named as written, without "(Clone)"). Every engine installs this builder when it
/// is made; a game may replace <see cref="SceneManager.Builder"/> with its own. A background load parses the
/// scene's templates on a worker, and with <see cref="SceneManager.PrepareInBackground"/> also compiles the code
/// of its components there, so that the build at activation only makes the objects.
/// </summary>
public static class TemplateScenes
{
    public const string Folder = "Scenes/";

    public static void Install(Engine engine)
    {
        engine.Scenes.Builder = Build;
        engine.Scenes.Exists = static (e, name) => e.Templates.Exists(Folder + name);
        engine.Scenes.Preparer = Prepare;
        engine.Scenes.BuildAhead = BuildAhead;
    }

    /// <summary>A scene template built ahead of its activation (see <see cref="SceneManager.BuildAhead"/>); null
    /// when there is no such template.</summary>
    public static SceneBuildAhead? BuildAhead(Engine engine, string sceneName)
    {
        if (!engine.Templates.Exists(Folder + sceneName)) return null;
        var template = engine.Templates.Load(Folder + sceneName);
        return template == null ? null : new TemplateSceneBuild(engine, template);
    }

    /// <summary>Parses "Scenes/" + name (and every template it uses) and, when asked, warms the code of its
    /// components. Runs on a worker thread: it touches no scene object.</summary>
    public static void Prepare(Engine engine, string sceneName, Action<float> report)
    {
        var template = Parse(engine, sceneName);
        if (template == null || !engine.Scenes.PrepareInBackground)
        {
            report(1f);
            return;
        }
        report(0.3f);
        WarmCode(template, f => report(0.3f + 0.7f * f));
    }

    /// <summary>Parses "Scenes/" + name and every template it uses into the engine's library, with the templates
    /// its fields name (the windows a window manager opens, the effects a pool makes, and theirs in turn), which
    /// would otherwise be read when the scene is built or a window first opens; null when it cannot be read.
    /// Safe on a worker thread.</summary>
    public static Template? Parse(Engine engine, string sceneName)
    {
        if (!engine.Templates.TryLoad(Folder + sceneName, out var template, out _)) return null;
        LoadNamedTemplates(template!);
        return template;
    }

    private static void LoadNamedTemplates(Template scene)
    {
        var seen = new HashSet<Template> { scene };
        var pending = new Stack<Template>(seen);
        var found = new List<Template>();
        while (pending.Count > 0)
        {
            foreach (var node in pending.Pop().NodeArray)
                foreach (var c in node.ComponentList)
                    foreach (var f in c.FieldList)
                        f.Value.CollectTemplates(found);
            foreach (var t in found)
                if (seen.Add(t)) pending.Push(t);
            found.Clear();
        }
    }

    /// <summary>Compiles the code of the scene's components' assemblies and the libraries they use that ship
    /// with the game (physics, shaping; the runtime's own come compiled ahead). Touches no engine.</summary>
    public static void WarmCode(Template scene, Action<float>? report = null)
    {
        var assemblies = new HashSet<System.Reflection.Assembly> { typeof(Engine).Assembly };
        foreach (var node in scene.NodeArray)
            foreach (var c in node.ComponentList)
                assemblies.Add(c.Type.Assembly);
        foreach (var a in assemblies.ToList())
            foreach (var used in CodeWarmer.ShippedReferences(a))
                assemblies.Add(used);
        CodeWarmer.Warm(assemblies, report);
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
