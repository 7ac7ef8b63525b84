using System.Globalization;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Opens the level editor in a running game scene.</summary>
public static class EditorLauncher
{
    public const string ObjectName = "LevelEditor";

    /// <summary>Opens the editor on <paramref name="level"/> (0: a new level after the last shipped one), reading and
    /// saving <paramref name="file"/> when given. A second call while one is open returns the open one.</summary>
    public static LevelEditorSession Open(Engine engine, int level, string? file = null)
    {
        var open = engine.Find(ObjectName)?.GetComponent<LevelEditorSession>();
        if (open != null) return open;
        var obj = engine.CreateObject(ObjectName);
        var session = obj.AddComponent<LevelEditorSession>();
        session.levelNumber = level > 0 ? level : NextNewLevel(engine);
        session.levelFile = file ?? "";
        return session;
    }

    /// <summary>The first level number with no shipped template.</summary>
    public static int NextNewLevel(Engine engine)
    {
        int n = 1;
        while (engine.Templates.Exists(GameController.LevelPathPrefix + n.ToString(CultureInfo.InvariantCulture))) n++;
        return n;
    }
}
