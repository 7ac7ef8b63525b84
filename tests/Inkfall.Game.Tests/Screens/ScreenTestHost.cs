using System.Numerics;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;
using Inkfall.Platform.UI.Testing;
using QonUtils;

namespace Inkfall.Game.Tests.Screens;

/// <summary>
/// A headless game for the screen tests: fresh services, a quiet log of its own, an in-memory store unless one is
/// given, and a window canvas with a window manager made on request. Screen size is the design screen unless given.
/// </summary>
internal sealed class ScreenTestHost : IDisposable
{
    public ScreenTestHost(int width = 1080, int height = 1920, IKeyValueStore? store = null)
    {
        Log = new Log { WriteToConsole = false };
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(Store, log: Log, components: TestComponents.Registry);
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Driver = new UiTestDriver(Host);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public UiTestDriver Driver { get; }

    /// <summary>A template from JSON text (component types of the tests are found by name).</summary>
    public Template Parse(string json, string path = "test") =>
        Engine.Templates.Parse(json, path) ?? throw new InvalidOperationException($"template '{path}' did not parse: " + string.Join("; ", Log.Recent().Select(e => e.Message)));

    /// <summary>A root canvas named "UIRoot" over the screen with a window manager whose template list is
    /// <paramref name="templates"/>; <paramref name="configure"/> may set its other fields before it wakes.</summary>
    public UIManager MakeManager(IEnumerable<Template>? templates = null, Action<UIManager, SceneObject>? configure = null)
    {
        var obj = Engine.CreateObject("UIRoot");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<Canvas>().SortingOrder = 10;
        obj.AddComponent<GraphicRaycaster>();
        var manager = obj.AddComponent<UIManager>();
        if (templates != null) manager.mTemplateList.AddRange(templates);
        configure?.Invoke(manager, obj);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A real template of the game's assets.</summary>
    public Template Asset(string path) => Engine.LoadTemplate(path) ?? throw new InvalidOperationException($"no template '{path}'");

    /// <summary>Sounds started so far, by clip name.</summary>
    public List<string> Played() => ((HeadlessAudioBackend)AudioSystem.For(Engine).Backend).Plays.Select(p => p.Clip).ToList();

    /// <summary>Lines logged at warning or error level.</summary>
    public List<string> Problems() => Log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public static void Near(float want, float got, float tolerance = 1e-3f, string what = "") =>
        Assert.True(MathF.Abs(want - got) <= tolerance, $"{what}: expected {want}, got {got}");

    public static void Near(Vector3 want, Vector3 got, float tolerance = 1e-3f, string what = "") =>
        Assert.True((want - got).Length() <= tolerance, $"{what}: expected {want}, got {got}");

    public void Dispose() { } // the services go with the engine
}
