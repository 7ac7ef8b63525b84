/// <summary>What the store SDK sends the game's message callback.</summary>
public sealed record ZubSdkMessage(int code, string message = "");
