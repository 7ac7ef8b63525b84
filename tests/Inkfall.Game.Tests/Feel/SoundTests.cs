/*
 * Checks what the game plays by reading the records of the headless audio backend instead of
 * listening. Strokes, falls and button presses happen in a stepped game, and the tests then filter
 * the records by clip and look at their times or volumes. The curve from strike speed to volume is
 * tested directly, without a game.
 */
using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;

namespace Inkfall.Game.Tests.Feel;

public class SoundTests
{
    /// <summary>
    /// The cast holds only under the headless host, whose backend keeps a list of plays.
    /// </summary>
    private static List<AudioPlayRecord> Plays(GameTestHost game) =>
        ((HeadlessAudioBackend)AudioSystem.For(game.Engine).Backend).Plays;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.4f, 0f)]    // resting and sliding are silent
    [InlineData(1.5f, 0.15f)] // the softest knock
    [InlineData(14f, 1f)]
    [InlineData(40f, 1f)]
    public void AStrikesVolume_GrowsWithItsSpeed(float speed, float volume) =>
        Assert.Equal(volume, AudioMix.ImpactVolume(speed), 3);

    [Fact]
    public void TheCountdown_TicksForEachOfItsLastThreeSeconds()
    {
        using var game = HelpFixtures.Game(good: 0, bad: 1);
        game.DrawStroke(new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) });
        // Ticks are timed from the moment the line is made, since the countdown starts there and
        // not with the level.
        double lineAt = game.Engine.Time.TimeSinceStart;
        game.StepUntilDecided(game.Controller.timer + 1f);
        var ticks = Plays(game).Where(p => p.Clip == E_AudioType.tick).Select(p => p.At - lineAt).ToList();
        Assert.Equal(3, ticks.Count);
        int seconds = App.GameCtrl.DrawCountDownTime;
        // For a countdown of 10 seconds the ticks would be due at 7, 8 and 9 seconds, each within
        // a tenth of a second.
        for (int i = 0; i < 3; i++) Assert.InRange(ticks[i], seconds - 3 + i - 0.1, seconds - 3 + i + 0.1);
    }

    /// <summary>
    /// The floor lies at y -4 under the bar, and the bad role stands at x 4, clear of the bar's
    /// span from -1 to 1.
    /// </summary>
    private const string Floor = """
    {
      "name": "ImpactFixture",
      "components": { "Level": { "gameMode": "Draw", "goodRoleList": [], "badRoleList": ["Bad:SpriteRenderer"] } },
      "children": [
        { "name": "Bad", "position": [4, 4], "components": { "SpriteRenderer": { "Shape": "Circle" } } },
        { "template": "GameObjects/Prefab/Level/Wall", "name": "Floor", "position": [0, -4], "components": { "LevelBlock": { "size": [8, 0.5] } } }
      ]
    }
    """;

    /// <summary>The loudest knock of a bar dropped from <paramref name="height"/>.</summary>
    private static float LoudestKnock(float height)
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?> { [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = Floor });
        game.DrawStroke(new[] { new Vector2(-1f, height), new Vector2(1f, height) });
        game.Host.StepSeconds(2.5);
        var knocks = Plays(game).Where(p => p.Clip == E_AudioType.impact).ToList();
        Assert.NotEmpty(knocks);
        // The cap catches a bar that keeps knocking while it settles or rests.
        Assert.True(knocks.Count < 12, $"{knocks.Count} knocks for one fall");
        return knocks.Max(k => k.Volume);
    }

    [Fact]
    public void TheLineKnocksWhenItLands_LouderFromHigher()
    {
        float low = LoudestKnock(-3.2f);
        float high = LoudestKnock(3f);
        Assert.InRange(low, 0.15f, 0.8f);
        Assert.True(high > low + 0.15f, $"a fall from high knocks at {high}, from low at {low}");
    }

    [Fact]
    public void TheMusicPlaysAboutTenDecibelsUnderTheEffects()
    {
        using var game = HelpFixtures.Game(good: 0, bad: 1);
        var music = Plays(game).First(p => p.Clip == E_AudioType.BGM);
        // A volume v is 20 * log10(v) decibels, so the range admits about 0.28 to 0.35, with -10
        // dB near 0.32.
        Assert.InRange(20 * Math.Log10(music.Volume), -11.0, -9.0);
        var ui = new WindowDriver(game.Host);
        ui.Press<UIMain>("hintbtn");
        Assert.Equal(1f, Plays(game).Last(p => p.Clip == E_AudioType.Click).Volume);
    }
}
