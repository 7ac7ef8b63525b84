namespace Inkfall.Platform.Storage;

/// <summary>What came of reading a file with <see cref="RegularFile"/>.</summary>
public enum FileReadStatus
{
    Ok,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>The path names a folder, a pipe, a device or a socket: reading it could hang or never end.</summary>
    NotRegular,

    /// <summary>The file is larger than the reader's cap.</summary>
    TooLarge,

    /// <summary>The file is there but may not be read (permissions) or reading it failed.</summary>
    Unreadable,
}
