namespace Engine.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons): divided by the mass, over the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration, mass ignored, over the next physics step.</summary>
    Acceleration,

    /// <summary>An instant kick (newton-seconds): velocity changes at once by the impulse ÷ mass.</summary>
    Impulse,

    /// <summary>An instant velocity change, mass ignored.</summary>
    VelocityChange,
}
