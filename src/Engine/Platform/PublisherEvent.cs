/*
 * Holds one level notification that PublisherSdk keeps in memory and, when a file is configured,
 * serialises under the JSON names given here; a null CustomText and a false BeforeInitialisation
 * are left out of the line.
 */
using System.Text.Json.Serialization;

namespace Engine.Platform;

/// <summary>One notification the publisher's SDK received, as written to its events file.</summary>
public sealed record PublisherEvent(
    [property: JsonPropertyName("event")] string Name,
    [property: JsonPropertyName("level")] long Level,
    [property: JsonPropertyName("frame")] int Frame,
    [property: JsonPropertyName("utc")] DateTime UtcTime,
    [property: JsonPropertyName("custom")]
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    string? CustomText,
    [property: JsonPropertyName("beforeInitialisation")]
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    bool BeforeInitialisation)
{
    /// <summary>
    /// PublisherSdk passes these as Name, so changing the text changes the "event" value in the
    /// file.
    /// </summary>
    public const string LevelStartedName = "LevelStarted";
    public const string LevelCompletedName = "LevelCompleted";
    public const string LevelFailedName = "LevelFailed";
}
