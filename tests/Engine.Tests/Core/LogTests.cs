/*
 * Checks that the static Log passes entries on to its registered sinks and that the file sink
 * writes them as text lines. The sink list and the Enabled switch belong to Log and outlive a
 * test, so the constructor registers a new capturing sink and Dispose undoes both changes.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly CapturingLogSink _sink = new();

    public LogTests() => Log.AddSink(_sink);

    public void Dispose()
    {
        // The first test has already removed the sink when this runs, so a second removal has to
        // be harmless.
        Log.RemoveSink(_sink);
        Log.Enabled = true;
    }

    [Fact]
    public void Each_level_reaches_the_sinks_and_the_switch_silences_all_of_them()
    {
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Assert.Equal([(LogLevel.Information, "i"), (LogLevel.Warning, "w"), (LogLevel.Error, "e")], _sink.Entries);

        Log.Enabled = false;
        Log.Info("quiet");
        Log.Warning("quiet");
        Log.Error("quiet");
        Assert.Equal(3, _sink.Entries.Count);

        Log.Enabled = true;
        Log.RemoveSink(_sink);
        Log.Error("gone");
        Assert.Equal(3, _sink.Entries.Count);
    }

    [Fact]
    public void The_file_sink_appends_one_line_per_entry()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        // The block ends before the file is read, so the sink is disposed and nothing is still
        // held back in it.
        using (var file = new FileLogSink(path))
        {
            file.Write(LogLevel.Warning, "first");
            file.Write(LogLevel.Error, "second");
        }

        Assert.Equal(["[Warning] first", "[Error] second"], File.ReadAllLines(path));
    }
}
