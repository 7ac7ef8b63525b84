using System.Diagnostics;
using System.Reflection;

namespace QonUtils;

/// <summary>Starting this same program again in a process of its own: its own executable, or the host that runs
/// its entry assembly (<c>dotnet Inkfall.dll</c>). Arguments go in the returned start's argument list.</summary>
public static class GameProcess
{
    public static ProcessStartInfo Command(bool redirectOutput)
    {
        var program = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = redirectOutput,
            RedirectStandardError = redirectOutput,
            UseShellExecute = false,
        };
        var entry = Assembly.GetEntryAssembly()?.Location;
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && !string.IsNullOrEmpty(entry)) start.ArgumentList.Add(entry);
        return start;
    }
}
