using Raylib_cs;

namespace App.Host;

/// <summary>Saves the frame being drawn as a PNG file. Call it after drawing and before the frame ends, while the back buffer still holds the picture.</summary>
public static class ScreenCapture
{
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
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
