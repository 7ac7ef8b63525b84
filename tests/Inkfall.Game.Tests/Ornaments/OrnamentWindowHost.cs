using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.UI.Testing;
using QonUtils;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>
/// The ornament window on its own: fresh services with the shipped configuration and languages, the game's
/// window canvas with the ornament window in its template list, and a model root standing in for the level
/// controller's model node.
/// </summary>
internal sealed class OrnamentWindowHost : IDisposable
{
    public const string WindowPath = "UI/Ornament/UISelectOrnament";

    public OrnamentWindowHost()
    {
        Log = new Log { WriteToConsole = false };
        Host = new HeadlessHost(new MemoryKeyValueStore(), log: Log, components: TestComponents.Registry);
        Driver = new UiTestDriver(Host);
        ConfigManager.Instance.Init();
        DataManager.Instance.Init();
        OrnamentData.I.Init();
        var root = Engine.Instantiate("UI/Common/UIRoot") ?? throw new InvalidOperationException("no window canvas template");
        Manager = root.GetComponent<UIManager>()!;
        Manager.mTemplateList.Add(Engine.LoadTemplate(WindowPath) ?? throw new InvalidOperationException("no ornament window template"));
        ModelRoot = Engine.CreateObject("uIModelNode").Transform;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public UiTestDriver Driver { get; }
    public UIManager Manager { get; }
    public Transform ModelRoot { get; }

    /// <summary>Opens the window as the level controller does.</summary>
    public UISelectOrnament Open(int id)
    {
        var window = Manager.GetWindow<UISelectOrnament>(true) ?? throw new InvalidOperationException("the window manager gave no ornament window");
        foreach (var view in window.SceneObject.GetComponentsInChildren<UIModelView>(includeInactive: true)) view.modelRoot = ModelRoot;
        window.Init(id);
        return window;
    }

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    public int Worn(int part) => OrnamentData.I.GetOrnamentDataByType(part, OrnamentState.ID);

    public int Residue(int part) => OrnamentData.I.GetOrnamentDataByType(part, OrnamentState.ResidueNum);

    public List<string> Played() => ((HeadlessAudioBackend)AudioSystem.For(Engine).Backend).Plays.Select(p => p.Clip).ToList();

    public List<string> Problems() => Log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose() { } // the services go with the engine
}
