using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// A row of star pictures showing how many stars a level earned: the first <see cref="shownStars"/> are lit,
/// the rest are drawn dim, so the player sees both what was earned and what is still to win. <see cref="PopIn"/>
/// brings them in one after another, each springing up from nothing, and every lit one punches as it lands.
/// </summary>
public class UIStarRow : Component
{
    public List<Text> stars = new();
    public Color litColor = new(1f, 0.82f, 0.4f, 1f);
    public Color dimColor = new(0.85f, 0.83f, 0.8f, 1f);

    /// <summary>How long one star takes to spring up, and the wait before the next one starts.</summary>
    public float popSeconds = 0.3f;
    public float popGap = 0.15f;

    /// <summary>The number of lit stars.</summary>
    public int shownStars { get; private set; }

    public void SetStars(int count)
    {
        shownStars = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
            if (stars[i] != null && !stars[i].IsDestroyed) stars[i].Color = i < shownStars ? litColor : dimColor;
    }

    /// <summary>Springs the stars in from the left, each from nothing to its rest scale; a lit star then punches
    /// (<see cref="PresetTween"/>) so that what was earned stands out from what was not.</summary>
    public void PopIn()
    {
        mRestScales ??= new Vector3[stars.Count];
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (star == null || star.IsDestroyed) continue;
            var t = star.Transform;
            Engine.Tweens.Kill(t);
            Engine.Tweens.Kill(star.SceneObject);
            // The rest scale is the one first seen: a pop cut short by closing the window leaves a star smaller.
            if (mRestScales[i] == Vector3.Zero) mRestScales[i] = t.LocalScale;
            var rest = mRestScales[i];
            t.LocalScale = Vector3.Zero;
            var grow = t.DoScale(rest, popSeconds).SetDelay(i * popGap).SetEase(Ease.OutBack);
            if (i >= shownStars) continue;
            var punch = star.GetComponent<PresetTween>() ?? star.AddComponent<PresetTween>();
            punch.type = PresetTweenBase.TweenType.PunchScale;
            punch.duration = 0.35f;
            punch.power = 2.5f;
            grow.OnComplete(() =>
            {
                punch._scale = rest;
                punch.isTween = false;
                punch.RunTween();
            });
        }
    }

    private Vector3[]? mRestScales;
}
