/*
 * Drops lines onto sticky pieces and reads from PasterJointNode what was caught and how it moves
 * afterwards. Two tests build a HazardScene and assemble their lines with the Line helper; the
 * third draws a real stroke in a GameTestHost level, so the game's own line building takes part.
 * In all of them the catch shows as enterObj becoming non-null, so the host must be stepped before
 * bodies or positions are checked.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The sticky points: which lines they catch, what becomes of a caught line, and the pin it swings on.</summary>
public class StickyPointTests
{
    /// <summary>A stand-in for a drawn line: a body tagged "Line" holding dots tagged "Line", falling from above.</summary>
    private static (SceneObject line, RigidBody2D body) Line(HazardScene scene, Vector2 from, float length, float mass = 3f, float gravity = 6f)
    {
        var line = scene.Engine.CreateObject("Line", scene.LevelGrid);
        line.Tag = ObjectTags.Line;
        line.Layer = Layers.NameToLayer("Line");
        // Dots stand 0.2 apart with radius 0.1, so neighbours just touch and leave no gap. Both
        // ends are included: a length of 1 gives six dots, at offsets 0 to 1.
        for (int i = 0; i * 0.2f <= length; i++)
        {
            var dot = scene.Engine.CreateObject("dot", line.Transform);
            dot.Tag = ObjectTags.Line;
            dot.Layer = line.Layer;
            dot.Transform.LocalPosition = new Vector3(from.X + i * 0.2f, from.Y, 0f);
            dot.AddComponent<CircleCollider2D>().Radius = 0.1f;
        }
        // The body sits on the root and not on the dots, so the whole row moves as one rigid
        // shape.
        var body = line.AddComponent<RigidBody2D>();
        body.Mass = mass;
        body.GravityScale = gravity;
        return (line, body);
    }

    [Fact]
    public void TheFirstLine_IsGluedToThePin_AndSwingsOnIt_ASecondLinePassesThrough()
    {
        var scene = new HazardScene();
        var pin = scene.AddPiece("StickyPin", new Vector2(0f, 0f)).GetComponent<PasterJointNode>()!;
        scene.Host.Step();
        Assert.Equal(ObjectTags.DeathArea, pin.Tag);
        var (first, _) = Line(scene, new Vector2(0f, 0.6f), 2.4f);
        scene.StepUntil(() => pin.enterObj != null, "the pin to catch the line", 60);

        Assert.Same(first, pin.enterObj);
        Assert.Same(pin.LineParent, first.Transform.Parent);
        // The line loses its own body when caught; the mass 3 and gravity scale 6 that Line gave
        // it turn up on the pin's body instead.
        Assert.Null(first.GetComponent<RigidBody2D>());
        Assert.Null(pin.enterRigidbody2D);
        Assert.Equal((3f, 6f), (pin.pasterRigidbody2D!.Mass, pin.pasterRigidbody2D.GravityScale));
        Assert.False(pin.pasterCircleCollider2D!.Enabled);
        scene.Host.Step();
        Assert.All(first.GetComponentsInChildren<CircleCollider2D>(), c => Assert.Same(pin.pasterRigidbody2D, c.AttachedBody));

        // The weight hangs to the right of the pin: the line turns down about the pin, which stays where it is.
        scene.Host.StepSeconds(0.5);
        // With y pointing up, a clockwise turn is negative, hence the upper limit of -20 degrees.
        Assert.True(pin.pasterRigidbody2D.Rotation < -20f, $"turned by {pin.pasterRigidbody2D.Rotation}");
        Assert.True(Vector2.Distance(Vector2.Zero, pin.pasterRigidbody2D.Position) < 0.05f);

        // This line spans x -0.5 to 0.5, right over the pin, so it can only get below it because
        // the pin's collider was switched off by the first catch.
        var (second, secondBody) = Line(scene, new Vector2(-0.5f, 1.5f), 1f);
        scene.Host.StepSeconds(1);
        Assert.Same(first, pin.enterObj);
        Assert.Same(secondBody, second.GetComponent<RigidBody2D>());
        Assert.True(second.Transform.Position.Y < -1f, "the second line should fall past the pin");
    }

    [Fact]
    public void TheGluePad_HoldsTheLineWhereItTouched_AndIgnoresWhatIsNotALine()
    {
        var scene = new HazardScene();
        var pad = scene.AddPiece("StickyPad", new Vector2(0f, 0f)).GetComponent<PasterJointNode>()!;
        scene.DropBall("Untagged", new Vector2(0f, 1f));
        scene.Host.StepSeconds(1);
        Assert.Null(pad.enterObj);
        Assert.True(pad.pasterCircleCollider2D!.Enabled);

        var (line, _) = Line(scene, new Vector2(0f, 0.6f), 2f);
        scene.StepUntil(() => pad.enterObj != null, "the pad to catch the line", 60);
        // Measured after the catch, so the fall before it does not count. The 0.01 limit over two
        // seconds is what tells the pad from the swinging pin.
        var caughtAt = line.Transform.GetChild(0).Position;
        scene.Host.StepSeconds(2);
        Assert.True(Vector3.Distance(caughtAt, line.Transform.GetChild(0).Position) < 0.01f);
    }

    [Fact]
    public void AStrokeMayBeDrawnAcrossTheGlue_AndTheWholeLineIsCaught()
    {
        // The level index counts from zero while the level case is numbered from one.
        using var game = new GameTestHost(levelIndex: Inkfall.Game.Tests.Levels.LevelCases.StickyPinAcrossTheStroke - 1);
        var pin = LevelsStickyLevel(game).GetComponentInChildren<PasterJointNode>()!;
        var at = pin.Transform.Position;
        game.DrawStroke([new Vector2(at.X - 1.5f, at.Y), new Vector2(at.X + 0.8f, at.Y)]);
        Assert.True(game.Controller.gameDrawEnd);
        game.Host.Step(5);
        Assert.NotNull(pin.enterObj);
        float left = pin.enterObj!.GetComponentsInChildren<CircleCollider2D>().Min(c => c.Transform.Position.X);
        float right = pin.enterObj.GetComponentsInChildren<CircleCollider2D>().Max(c => c.Transform.Position.X);
        // The stroke reached 1.5 to the left and 0.8 to the right of the pin. Each limit gives
        // away 0.3, yet a line cut off at the glue would still fail on one side.
        Assert.True(left < at.X - 1.2f && right > at.X + 0.5f, $"the line runs from {left} to {right}");
    }

    /// <summary>
    /// The global:: prefix is needed because the plain name Level would mean the namespace
    /// Inkfall.Game.Tests.Level here.
    /// </summary>
    private static global::Level LevelsStickyLevel(GameTestHost game) => Inkfall.Game.Tests.Levels.LevelPlay.CurrentLevel(game);
}
