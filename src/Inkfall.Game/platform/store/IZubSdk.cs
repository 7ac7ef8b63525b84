/// <summary>
/// The calls the game makes into the store's login and play-time SDK, in the order it makes them. The SDK answers
/// through the message callback given to <see cref="Init"/>, on the main thread: code 500 once the player may play,
/// 1030 and 1095 to ask for the play-time notices, 1000, 1001 and 9002 when the player must leave; the failure
/// callback when it cannot work at all.
/// </summary>
public interface IZubSdk
{
    void Init(string gameIdentifier, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount,
        Action<ZubSdkMessage> onMessage, Action<string> onFailure);

    /// <summary>Checks the player and answers through the message callback.</summary>
    void StartUp(bool useStoreLogin, string playerIdentifier);

    /// <summary>Play has started: the SDK counts play time from now.</summary>
    void EnterGame();

    /// <summary>Play has stopped.</summary>
    void LeaveGame();

    void Logout();

    /// <summary>The age limit that applies to the current player.</summary>
    int GetAgeLimit();
}
