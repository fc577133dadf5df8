namespace App.Cli;

/// <summary>The <c>run</c> verb: play a level with scripted swipes in the window, save a screenshot and exit.</summary>
/// <param name="LevelNumber">The level to play, numbered from 1 as the game shows it (--level); null for the stored level (level 1 in a fresh data folder).</param>
/// <param name="Swipes">The swipes to play, in order (--swipes); empty for none.</param>
/// <param name="ScreenshotPath">Where the picture of the end of the run goes (--screenshot), made absolute.</param>
/// <param name="DataDirectory">The data folder (--data-dir), made absolute; null for a fresh temporary one, deleted afterwards.</param>
/// <param name="ShotsDirectory">A folder for one picture before the first swipe and one after each (--shots-each-turn), made absolute; null for none.</param>
/// <param name="LevelsDirectory">A folder with <c>levels.txt</c> and its level files (--levels-dir), made absolute; null for the built-in levels.</param>
public sealed record RunCommand(
    int? LevelNumber,
    IReadOnlyList<GridPosition> Swipes,
    string ScreenshotPath,
    string? DataDirectory,
    string? ShotsDirectory,
    string? LevelsDirectory) : CliCommand
{
    public bool Equals(RunCommand? other) =>
        other is not null
        && LevelNumber == other.LevelNumber
        && Swipes.SequenceEqual(other.Swipes)
        && ScreenshotPath == other.ScreenshotPath
        && DataDirectory == other.DataDirectory
        && ShotsDirectory == other.ShotsDirectory
        && LevelsDirectory == other.LevelsDirectory;

    public override int GetHashCode() => HashCode.Combine(LevelNumber, Swipes.Count, ScreenshotPath, DataDirectory, ShotsDirectory, LevelsDirectory);
}
