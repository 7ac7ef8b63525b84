using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Roles;

/// <summary>
/// A small scene for the rules of roles and hazards: a level controller with its level root, the game's pool
/// registry, and helpers that place the real role and hazard templates and drop bodies on them.
/// Real physics, templates and pools; the controller starts in the drawing state of a level with one good
/// and one bad role, unless a test says otherwise.
/// </summary>
internal sealed class HazardScene
{
    public const string PoolsTemplate = "Game/Pools";

    public HazardScene(bool withPools = true)
    {
        Log = new Log { WriteToConsole = false };
        Host = new HeadlessHost(log: Log, components: TestComponents.Registry);
        var ctrlObject = Engine.CreateObject("GameController");
        LevelGrid = Engine.CreateObject("gameLevelGrid").Transform;
        ctrlObject.SetActive(false);
        Controller = ctrlObject.AddComponent<GameController>();
        Controller.gameLevelGrid = LevelGrid;
        ctrlObject.SetActive(true);
        Controller.currentState = GameState.game;
        Controller.badRoleNum = 1;
        Controller.onlyBadRole = false;
        Controller.gameMode = GameMode.Draw;
        if (withPools)
        {
            Pools = Engine.Instantiate(PoolsTemplate)
                ?? throw new InvalidOperationException($"the pool registry template \"{PoolsTemplate}\" is missing");
        }
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public GameController Controller { get; }
    public Transform LevelGrid { get; }
    public SceneObject? Pools { get; }

    public float FixedStep => Engine.Time.FixedDeltaTime;

    /// <summary>A role placement of the real templates under the level root; its model is made on the next frame.</summary>
    public RoleController AddRole(bool bad, Vector2 at, Action<RoleController>? configure = null)
    {
        var obj = Engine.Instantiate(bad ? "GameObjects/Prefab/Level/BadRole" : "GameObjects/Prefab/Level/GoodRole", LevelGrid)
            ?? throw new InvalidOperationException("a role placement template is missing");
        obj.Transform.Position = new Vector3(at, 0f);
        var role = obj.GetComponent<RoleController>()!;
        configure?.Invoke(role);
        Host.Step();
        if (role.roleAniController == null) throw new InvalidOperationException("the role made no model");
        return role;
    }

    /// <summary>A level piece of the real templates under the level root.</summary>
    public SceneObject AddPiece(string name, Vector2 at)
    {
        var obj = Engine.Instantiate("GameObjects/Prefab/Level/" + name, LevelGrid)
            ?? throw new InvalidOperationException($"the level piece \"{name}\" is missing");
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>A dynamic ball with the given tag (a stand-in for the drawn line, which is one body tagged "Line").</summary>
    public RigidBody2D DropBall(string tag, Vector2 at, float radius = 0.3f, float mass = 2f, string layer = "Line")
    {
        var obj = Engine.CreateObject("ball", LevelGrid);
        obj.Tag = tag;
        obj.Layer = Layers.NameToLayer(layer);
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<RigidBody2D>();
        body.Mass = mass;
        body.GravityScale = 2f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }

    /// <summary>Steps frames until the condition holds; the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 600) => Host.StepUntil(condition, what, maxFrames);
}
