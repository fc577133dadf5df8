using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// Appends analytics events as JSON lines to a file. When a line would take the file past
/// <see cref="MaxBytes"/> the file becomes the one previous file (<see cref="PreviousPathFor"/>) and a new
/// one begins, so the log never grows without bound. A torn last line left by a crash is closed off
/// before the first append, so it never swallows the next event. Every failure is logged once and
/// the game goes on; nothing is thrown to the caller.
/// </summary>
public sealed class AnalyticsLogWriter : IDisposable
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>The default size at which the log is rotated.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly JsonWriterOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private FileStream? _stream;
    private bool _failed;
    private bool _disposed;

    /// <summary>A writer of <paramref name="path"/>, rotated at <paramref name="maxBytes"/>; nothing is opened before the first line.</summary>
    public AnalyticsLogWriter(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256L);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _json = new Utf8JsonWriter(_buffer, _options);
    }

    /// <summary>The current log file.</summary>
    public string Path { get; }

    /// <summary>The size past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Lines written by this writer.</summary>
    public long LinesWritten { get; private set; }

    /// <summary>Bytes written by this writer, line ends included.</summary>
    public long BytesWritten { get; private set; }

    /// <summary>The file that holds the log before the last rotation.</summary>
    public static string PreviousPathFor(string path) => path + ".1";

    /// <summary>Writes one line: <paramref name="write"/> fills the members of its JSON object.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (_failed || _disposed)
        {
            return;
        }

        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        write(_json);
        _json.WriteEndObject();
        _json.Flush();
        _buffer.Write("\n"u8);

        try
        {
            var stream = _stream ?? Open();
            if (stream.Length > 0 && stream.Length + _buffer.WrittenCount > MaxBytes)
            {
                stream = Rotate();
            }

            stream.Write(_buffer.WrittenSpan);
            stream.Flush();
            LinesWritten++;
            BytesWritten += _buffer.WrittenCount;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error("The analytics log '" + Path + "' cannot be written (" + ex.Message + "); no further event is logged in this run.");
            CloseStream();
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        CloseStream();
        _json.Dispose();
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Readers (the analytics verb) may look at the file while the game runs.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > 0 && !EndsWithNewLine())
        {
            stream.Write("\n"u8);
        }

        _stream = stream;
        return stream;
    }

    private bool EndsWithNewLine()
    {
        using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() == '\n';
    }

    private FileStream Rotate()
    {
        CloseStream();
        File.Move(Path, PreviousPathFor(Path), overwrite: true);
        return Open();
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be done for a file that cannot even be closed.
        }

        _stream = null;
    }
}
