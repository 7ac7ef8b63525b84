using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;

namespace Inkfall.Game.Tests.Framework;

/// <summary>A headless host with its own quiet log, so tests can read exactly what their code logged.</summary>
internal static class TestHost
{
    public static HeadlessHost Make(out Log log)
    {
        log = new Log { WriteToConsole = false };
        return new HeadlessHost(log: log, components: TestComponents.Registry);
    }

    public static List<string> Lines(this Log log, LogLevel level) =>
        log.Recent().Where(e => e.Level == level).Select(e => e.Message).ToList();
}
