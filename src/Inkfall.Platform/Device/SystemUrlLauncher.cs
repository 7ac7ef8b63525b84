using System.Diagnostics;
using Inkfall.Platform.Logging;

namespace Inkfall.Platform.Device;

/// <summary>
/// Opens addresses with the desktop's opener: xdg-open on Linux and open on macOS, each given the address as its
/// single argument (no shell reads it); the shell's URL handler on Windows.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    private readonly Log _log;

    public SystemUrlLauncher(Log log) => _log = log;

    public bool Launch(Uri address)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
        }
        try
        {
            using var p = Process.Start(info);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"could not open '{address.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }
}
