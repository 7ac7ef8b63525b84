using Inkfall.Game.Headless;

namespace Inkfall.LevelLab;

/// <summary>The bad-role skin each level wears at its number, as the game builds it.</summary>
public static class BadRoleSkins
{
    /// <summary>The skin's name by level number, read from one game going through the levels.</summary>
    public static Dictionary<int, string> AtTheirNumbers(IReadOnlyList<int> numbers)
    {
        var skins = new Dictionary<int, string>();
        using var game = new GameTestHost(levelIndex: numbers.Count > 0 ? numbers[0] - 1 : 0);
        foreach (int n in numbers)
        {
            if (App.GameData.lv != n - 1) game.PlayLevel(n - 1);
            skins[n] = game.Controller.badRoleSkinState.ToString();
        }
        return skins;
    }
}
