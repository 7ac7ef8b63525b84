namespace Inkfall.Platform.Replay;

/// <summary>A replay text that cannot be read; the message names the line and what is wrong.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
