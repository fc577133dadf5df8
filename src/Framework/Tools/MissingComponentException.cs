namespace Quorvin;

/// <summary>A component that the scene must hold could not be found.</summary>
public sealed class MissingComponentException : InvalidOperationException
{
    public MissingComponentException(string message)
        : base(message)
    {
    }
}
