/*
 * Holds one immutable log line, which Log.Write stamps with local time.
 */
namespace Inkfall.Platform.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);
