namespace Inkfall.Platform.Device;

/// <summary>Hands an address to the system browser. Only ever given http and https addresses.</summary>
public interface IUrlLauncher
{
    /// <summary>Returns false when the browser could not be started.</summary>
    bool Launch(Uri address);
}
