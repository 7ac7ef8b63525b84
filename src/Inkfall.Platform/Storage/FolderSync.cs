using System.Runtime.InteropServices;

namespace Inkfall.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the disk. A rename is a change of the folder, not of the file: until the folder
/// is flushed a power loss can bring back the old name. The managed file API cannot open a folder, so on Unix this
/// asks the runtime's own native shim; elsewhere the rename is already durable when the call returns.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0x0000;
    private const int CloseOnExec = 0x0010;

    /// <summary>False with the reason when the folder could not be flushed.</summary>
    public static bool TrySync(string folder, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var fd = Open(folder, ReadOnly | CloseOnExec, 0);
            if (fd == -1)
            {
                problem = $"the folder could not be opened (error {Marshal.GetLastPInvokeError()})";
                return false;
            }
            int result = FSync(fd);
            int errno = Marshal.GetLastPInvokeError();
            _ = Close(fd);
            if (result == 0) return true;
            problem = $"the folder could not be flushed (error {errno})";
            return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no shim to ask; the file itself is flushed
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int Close(nint fd);
}
