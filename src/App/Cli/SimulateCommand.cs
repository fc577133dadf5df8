namespace App.Cli;

/// <summary>The <c>simulate</c> verb: play swipes on a level file without a window and print every turn.</summary>
/// <param name="LevelFile">The level file (--level-file), made absolute.</param>
/// <param name="Swipes">The swipes to play, in order (--swipes).</param>
/// <param name="WaitSeconds">Game time waited after each turn before the board is printed and the next swipe made (--wait).</param>
public sealed record SimulateCommand(string LevelFile, IReadOnlyList<GridPosition> Swipes, double WaitSeconds) : CliCommand
{
    /// <summary>Long enough for a beaten enemy to have sunk away (2 s) before the next swipe.</summary>
    public const double DefaultWaitSeconds = 2.5;

    public bool Equals(SimulateCommand? other) =>
        other is not null && LevelFile == other.LevelFile && Swipes.SequenceEqual(other.Swipes) && WaitSeconds.Equals(other.WaitSeconds);

    public override int GetHashCode() => HashCode.Combine(LevelFile, Swipes.Count, WaitSeconds);
}
