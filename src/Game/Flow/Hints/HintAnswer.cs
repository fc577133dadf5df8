/// <summary>
/// What a hint search found from a board: the best next swipe, or none when the level can no longer
/// be won from it; <paramref name="Problem"/> says why no answer could be had (the search failed).
/// </summary>
public sealed record HintAnswer(GridPosition? Swipe, string? Problem = null)
{
    /// <summary>The level can still be won and <see cref="Swipe"/> is the first swipe of a shortest win.</summary>
    public bool CanBeWon => Swipe is not null;
}
