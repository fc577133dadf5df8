/// <summary>How the host wants the game's scenes set up.</summary>
public sealed record GameSceneOptions
{
    /// <summary>A folder holding `levels.txt` and the level files to play; null for the built-in levels.</summary>
    public string? LevelFolder { get; init; }

    /// <summary>When 0 or more, every load plays this list entry (a development override); −1 plays the list in order.</summary>
    public int FixedLevelIndex { get; init; } = -1;

    /// <summary>Makes the search behind the hint; null searches in the game's own thread (headless hosts).</summary>
    public Func<IHintSolver>? HintSolver { get; init; }
    /// <summary>The folder that receives the analytics log; null writes no log file.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The size at which the analytics log is rotated (one previous file is kept).</summary>
    public long AnalyticsLogMaxBytes { get; init; } = Quorvin.Analytics.AnalyticsLogWriter.DefaultMaxBytes;

    /// <summary>Where analytics events are also exported over OTLP; null (the default) starts no exporter.</summary>
    public Quorvin.Analytics.OtlpExportSettings? Telemetry { get; init; }
}
