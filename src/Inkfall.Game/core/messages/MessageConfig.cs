namespace QonEvents;

/// <summary>Message names of the message centre.</summary>
public static class MessageConfig
{
    public const string GAME_START = "_$_attack";
}
