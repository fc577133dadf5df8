using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The few system calls .NET does not offer: the type of a file (statx, which has one layout on every
/// architecture), an open that cannot block on a named pipe, a rename that neither follows a link nor
/// replaces anything, and an fsync of a folder. Linux on x64
/// and arm64 only, where the flag values below hold; <see cref="IsAvailable"/> says so.
/// </summary>
internal static partial class LinuxFiles
{
    private const string Library = "libc";

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;

    private const int OpenReadOnly = 0;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    private const uint RenameNoReplace = 0x1;

    private const int FileTypeMask = 0xF000;
    private const int ErrorNoEntry = 2;
    private const int ErrorAccess = 13;
    private const int ErrorExists = 17;
    private const int ErrorNoSystemCall = 38;
    private const int ErrorNotFolder = 20;
    private const int ErrorInvalid = 22;
    private const int ErrorNotSupported = 95;

    public static bool IsAvailable { get; } =
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>The kind of entry at <paramref name="path"/>; the last link is followed only when asked.</summary>
    public static FileEntryKind KindOf(string path, bool followLink)
    {
        if (Statx(AtFdCwd, path, followLink ? 0 : AtSymlinkNoFollow, StatxType, out var status) == 0)
        {
            return KindOf(status.Mode);
        }

        var error = Marshal.GetLastPInvokeError();
        if (error is ErrorNoEntry or ErrorNotFolder)
        {
            return FileEntryKind.Missing;
        }

        throw Failure(error, path);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting on a pipe or taking a terminal, and
    /// returns the handle with the kind and size of what was opened (it may differ from what a look
    /// at the path said a moment before).
    /// </summary>
    public static SafeFileHandle OpenForReading(string path, out FileEntryKind kind, out long size)
    {
        var descriptor = Open(path, OpenReadOnly | OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec);
        if (descriptor < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Statx(descriptor, string.Empty, AtEmptyPath, StatxType | StatxSize, out var status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure(error, path);
        }

        kind = KindOf(status.Mode);
        size = (long)Math.Min(status.Size, long.MaxValue);
        return handle;
    }

    /// <summary>Flushes a folder's entries (a rename in it, say) to the disk.</summary>
    public static void SyncFolder(string folder)
    {
        var descriptor = Open(folder, OpenReadOnly | OpenCloseOnExec);
        if (descriptor < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), folder);
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (FileSync(descriptor) != 0)
        {
            var error = Marshal.GetLastPInvokeError();

            // A file system that cannot sync a folder (some network and user-space ones) says so; nothing more can be done there.
            if (error is not (ErrorInvalid or ErrorNotSupported))
            {
                throw Failure(error, folder);
            }
        }
    }

    /// <summary>
    /// Renames the entry itself (a link, a pipe, a device node: never what it points at) unless
    /// something is already at <paramref name="to"/>; returns false then.
    /// </summary>
    public static bool TryRenameNoReplace(string from, string to)
    {
        if (RenameAt2(AtFdCwd, from, AtFdCwd, to, RenameNoReplace) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        if (error == ErrorExists)
        {
            return false;
        }

        // A file system without the no-replace rename: look, then rename.
        if (error is ErrorInvalid or ErrorNoSystemCall)
        {
            if (KindOf(to, followLink: false) != FileEntryKind.Missing)
            {
                return false;
            }

            if (Rename(from, to) == 0)
            {
                return true;
            }

            error = Marshal.GetLastPInvokeError();
        }

        throw Failure(error, from);
    }

    private static FileEntryKind KindOf(ushort mode) => (mode & FileTypeMask) switch
    {
        0x8000 => FileEntryKind.RegularFile,
        0x4000 => FileEntryKind.Directory,
        0xA000 => FileEntryKind.SymbolicLink,
        0x1000 => FileEntryKind.NamedPipe,
        0x2000 => FileEntryKind.CharacterDevice,
        0x6000 => FileEntryKind.BlockDevice,
        0xC000 => FileEntryKind.Socket,
        _ => FileEntryKind.Other,
    };

    private static Exception Failure(int error, string path)
    {
        var message = $"'{path}': {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            ErrorAccess => new UnauthorizedAccessException(message),
            ErrorNoEntry => new FileNotFoundException(message, path),
            ErrorNotFolder => new DirectoryNotFoundException(message),
            _ => new IOException(message, error),
        };
    }

    [LibraryImport(Library, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(Library, EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Rename(string from, string to);

    [LibraryImport(Library, EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromFolder, string from, int toFolder, string to, uint flags);

    [LibraryImport(Library, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int descriptor);

    [LibraryImport(Library, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folderDescriptor, string path, int flags, uint mask, out StatxBuffer buffer);

    // struct statx: the same 256 bytes on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}
