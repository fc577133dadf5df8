namespace Engine.Core;

/// <summary>Scope within which created components wait, then get their creation step together, in order.</summary>
public readonly struct CreationBatch : IDisposable
{
    private readonly Lifecycle? _lifecycle;

    internal CreationBatch(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
    }

    public void Dispose() => _lifecycle?.EndBatch();
}
