using Engine.Core;

namespace Testing;

/// <summary>
/// Captures what the engine log receives for the lifetime of the scope, with logging switched on,
/// beside the sinks already attached (so captures can nest); puts the switch back on dispose.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _wasEnabled;

    public LogCapture()
    {
        _wasEnabled = Log.Enabled;
        Log.Enabled = true;
        Log.AddSink(Sink);
    }

    public CapturingLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => [.. Sink.Errors];

    public IReadOnlyList<string> Warnings => [.. Sink.Warnings];

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.Enabled = _wasEnabled;
    }
}
