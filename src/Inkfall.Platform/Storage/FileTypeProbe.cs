using System.Runtime.InteropServices;

namespace Inkfall.Platform.Storage;

/// <summary>
/// Asks the system what kind of file a path names (following links), so that readers open regular files only:
/// opening a pipe waits for a writer for ever and a device such as /dev/zero never ends. The managed file API
/// tells neither apart from a regular file, so on Unix this asks the runtime's own native shim, whose status
/// record has the same layout on every Unix.
/// </summary>
internal static class FileTypeProbe
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>The kind of file at the path; <see cref="FileReadStatus.Ok"/> for a regular file.</summary>
    public static FileReadStatus Probe(string path)
    {
        if (Directory.Exists(path)) return FileReadStatus.NotRegular;
        if (!File.Exists(path)) return FileReadStatus.Missing;
        if (OperatingSystem.IsWindows()) return FileReadStatus.Ok;
        try
        {
            if (Stat(path, out var status) != 0) return FileReadStatus.Unreadable;
            return (status.Mode & TypeMask) == RegularType ? FileReadStatus.Ok : FileReadStatus.NotRegular;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileReadStatus.Ok; // no shim to ask: the size cap still bounds the read
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out NativeFileStatus status);

    // The leading fields of the shim's status record; the rest is reserved room for fields this code never reads.
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct NativeFileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
        private fixed byte _rest[256];
    }
}
