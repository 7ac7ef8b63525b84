using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>
/// The part of the game scene a stroke needs, built from the shipped templates: the game camera, a drawable
/// surface over the play area, the level controller in its drawing state, the pool registry ("Game/Pools") and
/// the stroke capture ("Game/Drawing"). Strokes are scripted in design pixels, as a player's pointer.
/// </summary>
internal sealed class DrawWorld
{
    public DrawWorld(Action<Drawing3DManager>? configure = null)
    {
        Log = new Log { WriteToConsole = false };
        Host = new HeadlessHost(log: Log, components: TestComponents.Registry);
        var e = Engine;

        var cam = e.CreateObject("GameCamera");
        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;

        // The drawable surface covers the play area between the interface bands (y -7.6 to 6.8).
        var panel = e.CreateObject("DrawPanel");
        panel.Layer = Layers.NameToLayer("DrawPanel");
        panel.Transform.Position = new Vector3(0f, -0.4f, 1f);
        panel.AddComponent<BoxCollider3D>().Size = new Vector3(10.8f, 14.4f, 0.2f);

        var root = e.CreateObject("GameRoot");
        LineGrid = e.CreateObject("gameLineGrid", root.Transform).Transform;
        Controller = e.CreateObject("GameController").AddComponent<GameController>();
        Controller.gameLineGrid = LineGrid;
        Controller.gameLevelGrid = e.CreateObject("gameLevelGrid", root.Transform).Transform;
        Controller.currentState = GameState.game;

        Pools = e.Instantiate("Game/Pools")!.GetComponent<EasyPoolMgr>()!;
        var drawingObj = e.Instantiate("Game/Drawing")!;
        Drawing = drawingObj.GetComponent<Drawing3DManager>()!;
        configure?.Invoke(Drawing);
        Host.Step(); // first frame: the stroke capture finds its camera and pointer
    }

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public Engine Engine => Host.Engine;
    public GameController Controller { get; }
    public EasyPoolMgr Pools { get; }
    public Drawing3DManager Drawing { get; }
    public Transform LineGrid { get; }

    public SceneObject? Line => Drawing.clone;

    /// <summary>The dots of the line being drawn or drawn, in order.</summary>
    public List<SceneObject> Dots =>
        Line == null ? new() : Line.Transform.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<LineDot>() != null).ToList();

    /// <summary>A world point (x, y) as a design-screen pixel.</summary>
    public static Vector2 Px(float x, float y) => new((x + 5.4f) * 100f, (y + 9.6f) * 100f);

    public ScriptedInput Script() => new();

    /// <summary>Plays a script to its end, then 8 frames more: a script counts as finished as soon as its last
    /// command starts, so a closing wait of up to 8 frames is over when this returns.</summary>
    public void Play(ScriptedInput script)
    {
        Host.Play(script);
        Host.Step(8);
    }

    /// <summary>Goes on playing the script in use (with the commands added since) to its end, as <see cref="Play"/>.</summary>
    public void Run(ScriptedInput script)
    {
        if (!ReferenceEquals(Host.Input, script)) Host.UseInput(script);
        Host.StepUntil(() => script.Finished, "the input script to finish");
        Host.Step(8);
    }

    public List<string> Lines(LogLevel level) =>
        Log.Recent().Where(x => x.Level == level).Select(x => x.Message).ToList();
}
