namespace QonEvents;

/// <summary>Game event names beside <see cref="GlobalEvents"/>.</summary>
public static class GameEvents
{
    public static readonly string OnQuestRefresh = "OnQuestRefresh";
}
