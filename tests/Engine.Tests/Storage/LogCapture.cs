using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>Attaches a capturing sink (with logging on) for the lifetime of the scope.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _wasEnabled;

    public LogCapture()
    {
        _wasEnabled = Log.Enabled;
        Log.Enabled = true;
        Log.AddSink(Sink);
    }

    public CapturingLogSink Sink { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.Enabled = _wasEnabled;
    }
}
