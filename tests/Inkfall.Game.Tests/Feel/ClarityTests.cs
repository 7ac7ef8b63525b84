/*
 * Checks that things a player must tell apart at a glance look different, by building the game's
 * own templates and measuring what they hold. The helmet test runs a whole game on a small fixture
 * level, while the others instantiate templates in a bare headless host. Colour tests reduce a
 * picture to numbers: BodyColour picks the largest sprite by Area, HueOf gives its hue, and
 * Luminance feeds a contrast ratio.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using QonEvents;

namespace Inkfall.Game.Tests.Feel;

public class ClarityTests
{
    /// <summary>
    /// Both roles are bad and differ in roleDieMode, FallOffScreen against ImpactForce, so a helmet
    /// on only one of them is down to that mode. The entries in badRoleList must match the
    /// children's names.
    /// </summary>
    private const string TwoBadRoles = """
    {
      "name": "HelmetFixture",
      "components": { "Level": { "gameMode": "Draw", "goodRoleList": [], "badRoleList": ["Tough:RoleController", "Plain:RoleController"] } },
      "children": [
        { "name": "Tough", "position": [-2, 0], "components": { "RoleController": { "isBadRole": true, "roleDieMode": "FallOffScreen" } } },
        { "name": "Plain", "position": [2, 0], "components": { "RoleController": { "isBadRole": true, "roleDieMode": "ImpactForce" } } }
      ]
    }
    """;

    private static RoleController Placement(GameTestHost game, string name) =>
        game.Controller.currentLevel!.Transform.Find(name)!.SceneObject.GetComponent<RoleController>()!;

    [Fact]
    public void ARoleOnlyHazardsCanKill_WearsAHelmetOnItsHead_ThatTheOrnamentsAndThePhysicsLeaveAlone()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?> { [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = TwoBadRoles });
        var tough = Placement(game, "Tough").roleModel!;
        var plain = Placement(game, "Plain").roleModel!;
        Assert.Null(plain.GetComponentInChildren<HazardOnlyMark>(true));

        var mark = tough.GetComponentInChildren<HazardOnlyMark>(true);
        Assert.NotNull(mark);
        // A collider on the helmet would change how the role is hit and how it rests, so it must
        // carry none, even on inactive children.
        Assert.Empty(mark!.SceneObject.GetComponentsInChildren<Collider2D>(true));
        var head = HazardOnlyMark.FindHeadMount(tough)!;
        // The helmet is placed by its offset from the head mount, so it follows the head without
        // hanging under the mount that ornament changes clear.
        Assert.Equal(head.Position + mark.offset, mark.Transform.Position);

        // Changing the worn ornaments empties the head mount; the helmet is not on it and stays.
        GlobalEvent.Dispatcher(GlobalEvents.OrnamentDataDirty);
        game.Host.Step(2);
        Assert.False(mark.IsDestroyed);
        Assert.True(mark.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheTopZoneLooksLikeAWayOut_UnlikeTheRedKillZones()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var exit = host.Engine.Instantiate(host.Engine.LoadTemplate("GameObjects/Prefab/Level/KillZoneTop")!)!;
        var spikes = host.Engine.Instantiate(host.Engine.LoadTemplate("GameObjects/Prefab/Level/KillZoneCeiling")!)!;
        host.Step();
        Assert.Null(exit.GetComponent<SpikeRow>());
        Assert.True(exit.GetComponent<ExitArrows>()!.ArrowCount >= 2);
        Assert.True(exit.GetComponent<DeathAreaTrigger>()!.isTop);
        Assert.True(spikes.GetComponent<SpikeRow>()!.SpikeCount > 0);
        var exitColour = exit.GetComponent<SpriteRenderer>()!.Color;
        var hazardColour = spikes.GetComponent<SpriteRenderer>()!.Color;
        Assert.True(exitColour.B > exitColour.R, "the exit is drawn as sky");
        Assert.True(hazardColour.R > hazardColour.B, "the kill zone stays red");
    }

    /// <summary>Hue in degrees and saturation of a colour.</summary>
    private static (double Hue, double Saturation) HueOf(Inkfall.Platform.Color c)
    {
        double r = c.R, g = c.G, b = c.B;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        // Greys and black have no hue; returning early also avoids dividing by a zero d or max.
        if (d < 1e-9) return (0, 0);
        // The strongest channel picks the sector, in units of 60 degrees. Orange (1, 0.5, 0) gives
        // 0.5, so 30 degrees; (1, 0, 0.5) gives -0.5, which the added 360 below turns into 330.
        double h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return ((h * 60 + 360) % 360, d / max);
    }

    /// <summary>The colour of a role model's largest picture: its head and body.</summary>
    private static Inkfall.Platform.Color BodyColour(HeadlessHost host, string path)
    {
        var model = host.Engine.Instantiate(host.Engine.LoadTemplate(path) ?? throw new InvalidOperationException($"no template {path}"))!;
        return model.GetComponentsInChildren<SpriteRenderer>(true).MaxBy(Area)!.Color;
    }

    private static float Area(SpriteRenderer r)
    {
        var scale = r.Transform.LossyScale;
        if (r.Shape != ShapeKind.Polygon || r.Points == null) return r.Size.X * r.Size.Y * MathF.Abs(scale.X * scale.Y);
        float twice = 0f; // a polygon's size does not measure it: its outline does
        for (int i = 0; i < r.Points.Count; i++)
        {
            var a = r.Points[i];
            // The index wraps round, so the last point joins the first and closes the outline.
            var b = r.Points[(i + 1) % r.Points.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, negative for one winding direction, hence the absolute
        // value and the half. A unit square sums to 2 and gives 1 before scaling.
        return MathF.Abs(twice) * 0.5f * MathF.Abs(scale.X * scale.Y);
    }

    [Fact]
    public void NoBadSkinHasABodyColouredLikeTheBlueGoodRole()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var (blue, _) = HueOf(BodyColour(host, GameController.GoodRolePathPrefix + (int)GoodRoleSkinState.Role_1));
        // Guards the reference: if the good role were recoloured, the distances below would no
        // longer be measured from blue.
        Assert.InRange(blue, 180, 220); // the good role is the blue one
        foreach (var skin in new GameController().badRole)
        {
            var (hue, saturation) = HueOf(BodyColour(host, GameController.BadRolePathPrefix + (int)skin));
            double apart = Math.Abs(hue - blue);
            // Hue is a circle, so the shorter way round counts: hues 10 and 200 differ by 190 one
            // way and 170 the other.
            apart = Math.Min(apart, 360 - apart);
            // A body with saturation under 0.25 passes whatever its hue, since it looks grey
            // rather than blue.
            Assert.True(saturation < 0.25 || apart > 50, $"bad skin {skin} has a body of hue {hue:0}, too close to the good role's blue {blue:0}");
        }
    }

    private static double Luminance(Inkfall.Platform.Color c)
    {
        // Undoes the sRGB curve, because the weights below apply to linear light; they add up to
        // 1, so white gives 1 and black 0.
        static double Channel(double v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    [Fact]
    public void TheTipToDraw_ReadsClearlyOnThePaper()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var main = host.Engine.Instantiate(host.Engine.LoadTemplate("UI/Windows/UIMain")!)!;
        var tip = main.Transform.Find("DrawTip")!.SceneObject.GetComponent<Inkfall.Platform.UI.Text>()!;
        // The paper colour is written out here and not read from the game, so a new background has
        // to be entered here too.
        var paper = new Inkfall.Platform.Color(0xF4 / 255f, 0xEF / 255f, 0xE6 / 255f, 1f);
        double light = Luminance(paper), dark = Luminance(tip.Color);
        // Uses the WCAG contrast ratio, with 4.5:1 as the minimum for normal text. The paper is
        // taken as the lighter side, so a tip brighter than the paper gives less than 1 and fails.
        Assert.True((light + 0.05) / (dark + 0.05) >= 4.5, $"the tip's contrast is {(light + 0.05) / (dark + 0.05):0.0}:1");
    }
}
