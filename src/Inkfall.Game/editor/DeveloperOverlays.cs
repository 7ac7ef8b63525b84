using Inkfall.Platform.Input;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The developer overlays over a running level in a debug build: F3 the collider and piece overlays, F12 the
/// frame times. They live on one object made on first use; the editor has its own.
/// </summary>
public static class DeveloperOverlays
{
    public const string ObjectName = "DeveloperOverlays";

    /// <summary>Reacts to this frame's keys.</summary>
    public static void Poll(Engine engine)
    {
        var input = engine.Input;
        if (!input.IsKeyPressed(Key.F3) && !input.IsKeyPressed(Key.F12)) return;
        if (engine.Find(EditorLauncher.ObjectName) != null) return; // the editor toggles its own
        var obj = engine.Find(ObjectName) ?? Create(engine);
        if (input.IsKeyPressed(Key.F3)) Toggle(obj.GetComponent<LevelGizmos>()!);
        if (input.IsKeyPressed(Key.F12)) Toggle(obj.GetComponent<FrameRateDisplay>()!);
    }

    private static SceneObject Create(Engine engine)
    {
        var obj = engine.CreateObject(ObjectName);
        obj.AddComponent<LevelGizmos>().Visible = false;
        obj.AddComponent<FrameRateDisplay>().Visible = false;
        return obj;
    }

    private static void Toggle(LevelGizmos g) => g.Visible = !g.Visible;
    private static void Toggle(FrameRateDisplay d) => d.Visible = !d.Visible;
}
