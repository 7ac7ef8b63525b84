/// <summary>What the result windows tell about a decided level: why it was lost, how many stars the line
/// earned, and how often in a row it has been lost (the main screen's hint button pulses on that).</summary>
public partial class GameController
{
    /// <summary>Why the last decided level was lost; <see cref="FailReason.None"/> after a win.</summary>
    public FailReason failReason { get; private set; }

    /// <summary>Stars of the last won level (0 after a loss).</summary>
    public int lastStars { get; private set; }

    /// <summary>Length of the finished line in world units (0 until a line is finished).</summary>
    public float lineLength { get; private set; }

    /// <summary>A bad role has reached the way out at the top in this level.</summary>
    public bool badRoleEscaped { get; private set; }

    /// <summary>Losses in a row on the same level.</summary>
    public LevelFailStreak failStreak { get; } = new();

    /// <summary>The level's hint, if it has one (only hand-made levels do).</summary>
    public HintNode? LevelHint => currentLevel != null && !currentLevel.IsDestroyed
        ? currentLevel.GetComponentInChildren<HintNode>(includeInactive: true)
        : null;

    private void ForgetOutcome()
    {
        failReason = FailReason.None;
        badRoleEscaped = false;
        lastStars = 0;
        lineLength = 0f;
    }

    private void KeepLineLength() =>
        lineLength = drawingManager != null && !drawingManager.IsDestroyed ? drawingManager.LineLength : 0f;

    /// <summary>A role reached the top zone; only a bad one escapes there.</summary>
    private void NoteTopReached(bool isBad)
    {
        if (isBad && currentState is not (GameState.gamefail or GameState.gameover)) badRoleEscaped = true;
    }

    // The first cause that the player can act on wins: a hurt good role, then being too slow, then a bad role
    // that got away, then one the line did not take out.
    private FailReason DecideFailReason(bool won)
    {
        if (won) return FailReason.None;
        if (goodRoleDie) return FailReason.GoodRoleDied;
        if (!gameDrawEnd) return FailReason.NoLine;
        return badRoleEscaped ? FailReason.BadRoleEscaped : FailReason.BadRoleSurvived;
    }

    /// <summary>Counts the result of the level just played (before a win moves the level counter on): the
    /// streak of losses, and on a win its stars and the best stars kept for the level.</summary>
    private void RecordOutcome(bool iswin)
    {
        int level = App.GameData.lv;
        failStreak.Record(level, iswin);
        if (!iswin) return;
        var hint = LevelHint;
        lastStars = LevelStars.For(lineLength, hint != null ? hint.HintLength : 0f);
        StarBook.I.Offer(level, lastStars);
    }
}
