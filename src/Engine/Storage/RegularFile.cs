using System.Text;

namespace Engine.Storage;

/// <summary>
/// Reads files whose path comes from outside the program (the data folder, a level folder, the
/// command line) without trusting what the path names: only a regular file is read, and only up to
/// a size limit, so a named pipe cannot hang the reader and a link to a device cannot feed it until
/// memory runs out. On Linux the kind is checked on the opened file itself, so nothing swapped in
/// between the look and the open gets read; elsewhere the look at the path is all there is.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, without following it when it is a symbolic link.</summary>
    /// <exception cref="IOException">The path cannot be looked at (a folder on the way cannot be searched, say).</exception>
    public static FileEntryKind Inspect(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (LinuxFiles.IsAvailable)
        {
            return LinuxFiles.KindOf(path, followLink: false);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileEntryKind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return FileEntryKind.Directory;
        }

        return info.Exists ? FileEntryKind.RegularFile : FileEntryKind.Missing;
    }

    /// <summary>"a named pipe (FIFO)", "a folder": the kind as a message names it.</summary>
    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Missing => "missing",
        FileEntryKind.RegularFile => "a regular file",
        FileEntryKind.Directory => "a folder",
        FileEntryKind.SymbolicLink => "a symbolic link",
        FileEntryKind.NamedPipe => "a named pipe (FIFO)",
        FileEntryKind.CharacterDevice => "a character device",
        FileEntryKind.BlockDevice => "a block device",
        FileEntryKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>The whole content of the regular file at <paramref name="path"/> (a link to one is followed).</summary>
    /// <exception cref="IOException">The path names no regular file, the file is larger than <paramref name="maxBytes"/>, or it cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (LinuxFiles.IsAvailable)
        {
            // A look first, so that a device is not even opened; then the opened file is checked again.
            var named = LinuxFiles.KindOf(path, followLink: true);
            if (named is FileEntryKind.Missing)
            {
                throw new FileNotFoundException($"'{path}' does not exist", path);
            }

            RequireRegular(path, named);
            using var handle = LinuxFiles.OpenForReading(path, out var kind, out var size);
            RequireRegular(path, kind);
            return Read(path, handle, size, maxBytes);
        }

        if (Directory.Exists(path))
        {
            RequireRegular(path, FileEntryKind.Directory);
        }

        using var fallback = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Read(path, fallback, RandomAccess.GetLength(fallback), maxBytes);
    }

    /// <summary>The text of the regular file at <paramref name="path"/>, read as UTF-8 (a byte-order mark is skipped).</summary>
    /// <exception cref="IOException">As for <see cref="ReadAllBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>
    /// Appends <paramref name="text"/> to the regular file at <paramref name="path"/>, or creates it.
    /// Anything else there is refused untouched: a named pipe would block the writer until a reader
    /// came, and a link would send the text to a file elsewhere.
    /// </summary>
    /// <exception cref="IOException">Something other than a regular file is at the path, or the write failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void AppendAllText(string path, string text, Encoding encoding)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(encoding);
        var kind = Inspect(path);
        if (kind is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
        {
            RequireRegular(path, kind);
        }

        using var stream = new FileStream(path, kind == FileEntryKind.Missing ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(encoding.GetBytes(text));
    }

    private static void RequireRegular(string path, FileEntryKind kind)
    {
        if (kind != FileEntryKind.RegularFile)
        {
            throw new IOException($"'{path}' is {Describe(kind)}, not a regular file");
        }
    }

    private static byte[] Read(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle, long size, int maxBytes)
    {
        if (size > maxBytes)
        {
            throw new IOException($"'{path}' is {size} bytes long, more than the {maxBytes} such a file may hold");
        }

        // The size can change while reading; read one byte more than allowed to notice growth.
        var buffer = new byte[(int)Math.Min((long)maxBytes + 1, Math.Max(size, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new IOException($"'{path}' grew beyond the {maxBytes} bytes such a file may hold while it was read");
                }

                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }

            int read;
            try
            {
                read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            }
            catch (IOException ex)
            {
                // A handle opened by descriptor does not know its path; the message should.
                throw new IOException($"'{path}': {ex.Message}", ex);
            }

            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total == buffer.Length ? buffer : buffer[..total];
    }
}
