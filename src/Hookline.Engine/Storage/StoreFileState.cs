namespace Hookline.Engine.Storage;

/// <summary>What reading a store file found.</summary>
public enum StoreFileState
{
    /// <summary>No file: a fresh profile.</summary>
    Missing,

    /// <summary>A regular file within the size limit; its bytes were read.</summary>
    Read,

    /// <summary>A folder, a named pipe, a device or a socket under the file's name.</summary>
    NotRegular,

    /// <summary>Larger than any file the game writes.</summary>
    TooLarge,

    /// <summary>It exists but could not be opened or read.</summary>
    Unreadable,
}
