using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>The window's icon: the good role's face from the assets ("icon/inkfall.png").</summary>
public static class WindowIcon
{
    public const string ResourcePath = "icon/inkfall";

    /// <summary>Sets the icon of the open window; a missing or unreadable picture leaves the system's default
    /// icon and one log line, never a failed start.</summary>
    public static void Apply(AssetStore assets, Log log)
    {
        var file = assets.Resolve(ResourcePath, ".png");
        if (file == null)
        {
            log.Warning($"window icon '{ResourcePath}.png' is missing; the system's default icon is used");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (image.Width == 0 || image.Height == 0)
        {
            log.Warning($"window icon '{file}' could not be read; the system's default icon is used");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format a window icon takes
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
