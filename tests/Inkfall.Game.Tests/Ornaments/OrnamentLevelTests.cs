using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Game.Tests.Levels;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>
/// Ornaments are worn in every level, and a hit on one counts as a hit on its role, so they must not change
/// whether a level can be won: every shipped level is still won by its own hint line whatever the roles wear.
/// Four outfits between them wear all sixteen ornaments; every shipped level is played in each.
/// </summary>
public class OrnamentLevelTests
{
    public static IEnumerable<object[]> LevelNumbers => ShippedLevelTests.LevelNumbers;

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheHintLine_StillWins_WhateverTheRolesWear(int number)
    {
        foreach (var outfit in Outfits.All)
        {
            var store = Outfits.StoreWearing(outfit);
            using var game = new GameTestHost(levelIndex: number - 1, store: store);
            var level = game.Controller.currentLevel!;
            Assert.NotEmpty(OrnamentDisplayTests.Mounts(game).SelectMany(m => m.HeadNode!.Children));
            var hint = level.GetComponentInChildren<HintNode>(true)!;
            game.DrawStroke(hint.hintLine!.Points.Select(p => new Vector2(p.X, p.Y)).ToArray());
            foreach (var tap in level.GetComponentsInChildren<TapTrigger>())
            {
                game.Host.Step(20);
                var at = tap.Transform.Position;
                game.Tap(new Vector2(at.X, at.Y));
            }
            float countdown = level.gameMode == GameMode.DrawAndEvent ? App.GameCtrl.DrawAndEventCountDownTime : App.GameCtrl.DrawCountDownTime;
            var state = game.StepUntilDecided(countdown + 2f);
            Assert.True(state == GameState.gamefail, $"level {number} wearing {string.Join(", ", outfit)}: {state}");
        }
    }
}
