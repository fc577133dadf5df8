namespace App.Rendering;

/// <summary>How a particle effect looks, picked by its effect name.</summary>
public enum ParticleStyle
{
    /// <summary>Soft balls rising and fading (any name not listed below).</summary>
    Rise,

    /// <summary>"hit", "sparks": bright sparks bursting outward from a flash.</summary>
    Hit,

    /// <summary>"collect": glints spiralling upward.</summary>
    Collect,

    /// <summary>"merge": a ring of balls spreading out around a pop.</summary>
    Merge,

    /// <summary>"dust": grey puffs rolling out low.</summary>
    Dust,

    /// <summary>"win", "confetti": confetti shot up, tumbling and falling.</summary>
    Win,

    /// <summary>"sword-trail": a glowing arc swept in front of the object.</summary>
    SwordTrail,
}
