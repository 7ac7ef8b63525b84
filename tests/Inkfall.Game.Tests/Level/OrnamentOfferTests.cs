/*
 * Drives ShowSelectOrnament by writing the win count passLvNum_SelectOrnament by hand, so no level
 * has to be won. Each test starts from Make, which leaves a single ornament in the offer pool, and
 * then reads back three results: whether the window is open, what the count became, and which
 * model hangs under uIModelNode.
 */
using System.Numerics;

namespace Inkfall.Game.Tests.Level;

public class OrnamentOfferTests
{
    /// <summary>
    /// The host is built first, and only then are the config list and the offer pool changed. The
    /// level holds one good and one bad role, so it stays undecided while a test works.
    /// </summary>
    private static GameTestHost Make(out CSVOrnamentData head)
    {
        var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?>
        {
            [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = LevelFixtures.Level(GameMode.Draw, 1, 1),
            ["GameObjects/Prefab/Ornament/TestHat"] = """{ "name": "TestHat", "components": { "SpriteRenderer": { "Shape": "Circle" } } }""",
        });
        head = new CSVOrnamentData { id = 901, name = "test hat", modelName = "TestHat", partType = 1 };
        App.ConfigManager.ornamentData.Add(head);
        // Only this ornament can be offered, so every offer is predictable.
        App.OrnamentData.allOrnamentList.Clear();
        App.OrnamentData.allOrnamentList.Add(head.id);
        return game;
    }

    private static bool WindowOpen() => App.UIManager!.IsWindowOpen<UISelectOrnament>();

    [Fact]
    public void FourWins_NeverOffer_SixWinsAlwaysOffer_AndTheCountStartsAgain()
    {
        using var game = Make(out var head);
        var c = game.Controller;
        // Five wins offer only some of the time, so one quiet call would prove little; twenty in a
        // row show that four wins do not offer by chance.
        for (int i = 0; i < 20; i++)
        {
            c.passLvNum_SelectOrnament = 4;
            c.ShowSelectOrnament();
            Assert.Equal(4, c.passLvNum_SelectOrnament);
        }
        Assert.False(WindowOpen());

        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        Assert.True(WindowOpen());
        Assert.Equal(head.id, App.UIManager!.GetWindow<UISelectOrnament>(true)!.ornamentID);
        Assert.Equal(0, c.passLvNum_SelectOrnament);
    }

    [Fact]
    public void FiveWins_OfferAboutHalfTheTime()
    {
        using var game = Make(out _);
        var c = game.Controller;
        int offered = 0;
        // At even odds 400 tries give about 200 offers with a standard deviation of 10, so the
        // range 140 to 260 leaves six deviations on either side. The count is set to 5 again each
        // turn because an offer puts it back to 0, which is also how an offer is recognised here.
        for (int i = 0; i < 400; i++)
        {
            c.passLvNum_SelectOrnament = 5;
            c.ShowSelectOrnament();
            if (c.passLvNum_SelectOrnament == 0) offered++;
        }
        Assert.InRange(offered, 140, 260);
    }

    [Fact]
    public void WithNothingToOffer_NoWindowOpens_ButTheCountStillStartsAgain()
    {
        using var game = Make(out _);
        var c = game.Controller;
        // Empties the pool that Make filled, so six wins call for an offer but there is no
        // ornament to pick.
        App.OrnamentData.allOrnamentList.Clear();
        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        Assert.False(WindowOpen());
        Assert.Equal(0, c.passLvNum_SelectOrnament);
        Assert.Empty(c.uIModelNode!.Children);
    }

    [Fact]
    public void AnOfferedHeadOrnament_IsPlacedForTheWindow()
    {
        using var game = Make(out var head);
        var c = game.Controller;
        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        var model = Assert.Single(c.uIModelNode!.Children);
        Assert.Equal("TestHat(Clone)", model.SceneObject.Name);
        // The ornament has partType 1, so these are the values OrnamentModelPlacement gives for
        // that type.
        Assert.Equal(new Vector3(0f, -0.6f, 0f), model.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), model.LocalScale);
        Assert.Equal(20f, model.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AnUnknownOrnament_GivesNoModel()
    {
        using var game = Make(out var head);
        Assert.Null(game.Controller.CreateOrnament(-5));
        Assert.NotNull(game.Controller.CreateOrnament(head.id));
    }
}
