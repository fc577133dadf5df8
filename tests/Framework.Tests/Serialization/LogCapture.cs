using Engine.Core;

namespace Framework.Tests.Serialization;

/// <summary>Routes the engine log into memory for one test and puts the previous sinks back after.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ILogSink[] _previousSinks;
    private readonly bool _previousEnabled;

    public LogCapture()
    {
        _previousSinks = [.. Log.Sinks];
        _previousEnabled = Log.Enabled;
        Log.SetSinks(Sink);
        Log.Enabled = true;
    }

    public CapturingLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => [.. Sink.Errors];

    public IReadOnlyList<string> Warnings => [.. Sink.Warnings];

    public void Dispose()
    {
        Log.SetSinks(_previousSinks);
        Log.Enabled = _previousEnabled;
    }
}
