using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Plays the win particles when a level is completed. The scene subscribes <see cref="Play"/> to
/// the game manager's level-completed event.
/// </summary>
public sealed class WinAnimPlayer : Component
{
    private ParticleEffect?[] _threeSources = [];

    /// <summary>The three particle effects (each plays with its child effects).</summary>
    public ParticleEffect?[] ThreeSources
    {
        get => _threeSources;
        set => _threeSources = value ?? [];
    }

    /// <summary>Plays every effect; the level number is not used.</summary>
    public void Play(int level)
    {
        // The event may outlive this component when the scene forgot to unsubscribe.
        if (!this.Exists())
        {
            return;
        }

        foreach (var source in _threeSources)
        {
            if (source.Exists())
            {
                source.Play(withChildren: true);
            }
        }
    }

    public void Stop()
    {
        foreach (var source in _threeSources)
        {
            if (source.Exists())
            {
                source.Stop(withChildren: true);
            }
        }
    }
}
