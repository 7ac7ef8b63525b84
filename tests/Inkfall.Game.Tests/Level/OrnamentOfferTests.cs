using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Level;

public class OrnamentOfferTests
{
    /// <summary>Stands in for the ornament choice window.</summary>
    private sealed class FakeOffer : Component, IOrnamentOffer
    {
        public int nextId = -1;
        public int draws;
        public List<int> opened = new();

        public int RandomOrnamentID()
        {
            draws++;
            return nextId;
        }

        public void OpenOrnamentWindow(int id) => opened.Add(id);
    }

    private static (GameTestHost game, FakeOffer offer) Make()
    {
        var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?>
        {
            [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = LevelFixtures.Level(GameMode.Draw, 1, 1),
            ["GameObjects/Prefab/Ornament/TestHat"] = """{ "name": "TestHat", "components": { "SpriteRenderer": { "Shape": "Circle" } } }""",
        });
        App.ConfigManager.ornamentData.Add(new CSVOrnamentData { id = 31, name = "hat", modelName = "TestHat", partType = 1 });
        var offer = game.Engine.CreateObject<FakeOffer>("ornament window");
        return (game, offer);
    }

    [Fact]
    public void FourWins_NeverOffer_SixWinsAlwaysOffer_AndTheCountStartsAgain()
    {
        var (game, offer) = Make();
        using var _ = game;
        var c = game.Controller;
        offer.nextId = 31;
        for (int i = 0; i < 20; i++)
        {
            c.passLvNum_SelectOrnament = 4;
            c.ShowSelectOrnament();
            Assert.Equal(4, c.passLvNum_SelectOrnament);
        }
        Assert.Equal(0, offer.draws);

        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        Assert.Equal(1, offer.draws);
        Assert.Equal(new[] { 31 }, offer.opened);
        Assert.Equal(0, c.passLvNum_SelectOrnament);
    }

    [Fact]
    public void FiveWins_OfferAboutHalfTheTime()
    {
        var (game, offer) = Make();
        using var _ = game;
        var c = game.Controller;
        int offered = 0;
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
        var (game, offer) = Make();
        using var _ = game;
        var c = game.Controller;
        offer.nextId = -1;
        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        Assert.Equal(1, offer.draws);
        Assert.Empty(offer.opened);
        Assert.Equal(0, c.passLvNum_SelectOrnament);
        Assert.Empty(c.uIModelNode!.Children);
    }

    [Fact]
    public void AnOfferedHeadOrnament_IsPlacedForTheWindow()
    {
        var (game, offer) = Make();
        using var _ = game;
        var c = game.Controller;
        offer.nextId = 31;
        c.passLvNum_SelectOrnament = 6;
        c.ShowSelectOrnament();
        var model = Assert.Single(c.uIModelNode!.Children);
        Assert.Equal("TestHat(Clone)", model.SceneObject.Name);
        Assert.Equal(new Vector3(0f, -0.6f, 0f), model.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), model.LocalScale);
        Assert.Equal(20f, model.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AnUnknownOrnament_GivesNoModel()
    {
        var (game, _) = Make();
        using var __ = game;
        Assert.Null(game.Controller.CreateOrnament(999));
        Assert.NotNull(game.Controller.CreateOrnament(31));
    }
}
