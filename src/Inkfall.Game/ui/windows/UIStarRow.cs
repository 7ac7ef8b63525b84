using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>
/// A row of star pictures showing how many stars a level earned: the first <see cref="shownStars"/> are lit,
/// the rest are drawn dim, so the player sees both what was earned and what is still to win.
/// </summary>
public class UIStarRow : Component
{
    public List<Text> stars = new();
    public Color litColor = new(1f, 0.82f, 0.4f, 1f);
    public Color dimColor = new(0.85f, 0.83f, 0.8f, 1f);

    /// <summary>The number of lit stars.</summary>
    public int shownStars { get; private set; }

    public void SetStars(int count)
    {
        shownStars = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
            if (stars[i] != null && !stars[i].IsDestroyed) stars[i].Color = i < shownStars ? litColor : dimColor;
    }
}
