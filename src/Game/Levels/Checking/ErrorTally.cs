using Engine.Core;

/// <summary>Counts the errors the log receives and keeps the first few, so a long run does not hoard entries.</summary>
public sealed class ErrorTally : ILogSink
{
    private const int KeptErrors = 5;
    private readonly List<string> _errors = [];

    public IReadOnlyList<string> Errors => _errors;

    public int ErrorCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        ErrorCount++;
        if (_errors.Count < KeptErrors)
        {
            _errors.Add(message);
        }
    }
}
