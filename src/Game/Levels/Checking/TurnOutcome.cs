/// <summary>Where a level stands after a turn.</summary>
public enum TurnOutcome
{
    /// <summary>Neither won nor lost yet.</summary>
    Playing,

    /// <summary>The last enemy died with the hero alive.</summary>
    Won,

    /// <summary>The hero died.</summary>
    Lost,
}
