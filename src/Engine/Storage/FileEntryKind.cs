namespace Engine.Storage;

/// <summary>What a path names, the last symbolic link not followed (see <see cref="RegularFile.Inspect"/>).</summary>
public enum FileEntryKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file: the only kind the game reads or replaces.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link (to anything, or to nothing).</summary>
    SymbolicLink,

    /// <summary>A named pipe: opening it for reading waits for a writer.</summary>
    NamedPipe,

    /// <summary>A character device such as /dev/zero or /dev/full.</summary>
    CharacterDevice,

    /// <summary>A block device such as a disk.</summary>
    BlockDevice,

    /// <summary>A local socket.</summary>
    Socket,

    /// <summary>Something the system does not name.</summary>
    Other,
}
