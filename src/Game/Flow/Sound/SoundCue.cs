/// <summary>The game's sound effects, each made by the host from its own synthesis (no recorded assets).</summary>
public enum SoundCue
{
    /// <summary>Pieces slide in a turn.</summary>
    Slide,

    /// <summary>Two pickups combine into one of the next level.</summary>
    Merge,

    /// <summary>The hero collects a pickup.</summary>
    Pickup,

    /// <summary>A fighter strikes.</summary>
    Blow,

    /// <summary>An enemy falls.</summary>
    EnemyDown,

    /// <summary>The level is won.</summary>
    Win,

    /// <summary>The level is lost.</summary>
    Loss,
}
