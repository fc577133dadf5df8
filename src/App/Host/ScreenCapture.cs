using System.Globalization;
using Engine.Storage;
using Raylib_cs;

namespace App.Host;

/// <summary>
/// Saves the frame being drawn as a PNG file. Call it after drawing and before the frame ends, while
/// the back buffer still holds the picture. The picture goes only to a new file or over a regular
/// one: a device, a pipe, a folder or a symbolic link at the path is refused and left as it is.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Why a picture may not be written to <paramref name="path"/>, or null when it may (nothing there, or a regular file).</summary>
    public static string? TargetProblem(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FileEntryKind kind;
        try
        {
            kind = RegularFile.Inspect(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be looked at: {ex.Message}";
        }

        return kind is FileEntryKind.Missing or FileEntryKind.RegularFile
            ? null
            : $"'{path}' is {RegularFile.Describe(kind)}; a picture is written only to a new file or over a regular one";
    }

    public static unsafe void SavePng(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        // Draw calls are batched until the frame ends; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoding in memory and writing the file ourselves takes any file name (raylib picks the
            // format from the extension) and keeps a half-written file from replacing a good one.
            var size = 0;
            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, fileType, &size);
            if (data is null || size <= 0)
            {
                throw new IOException("the frame could not be encoded as PNG");
            }

            byte[] png;
            try
            {
                png = new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }

            WriteReplacing(path, png);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void WriteReplacing(string path, byte[] content)
    {
        if (TargetProblem(path) is { } problem)
        {
            throw new IOException(problem);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A fresh name, created exclusively: whatever already lies at a fixed "<path>.tmp" (a link, say) is never written through.
        var temporary = Path.Combine(
            folder ?? string.Empty,
            string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp"));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            // Looked at again just before the rename, which would replace a device node as readily as a file.
            if (TargetProblem(path) is { } late)
            {
                throw new IOException(late);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that failure is the one to report.
        }
    }
}
