using Inkfall.Platform.Device;

namespace Inkfall.Game.Tests.Flow;

/// <summary>A browser that only remembers the addresses it was asked to open.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();

    public bool Launch(Uri address)
    {
        Opened.Add(address.ToString());
        return true;
    }
}
