namespace Engine.Tweening;

/// <summary>Life of a pooled tween slot.</summary>
internal enum TweenState
{
    /// <summary>In the pool, free to be handed out.</summary>
    Pooled,

    /// <summary>Handed out and running (or waiting, paused or kept after completion).</summary>
    Live,

    /// <summary>Killed; handles read it as inactive and the engine returns it to the pool.</summary>
    Dead,
}
