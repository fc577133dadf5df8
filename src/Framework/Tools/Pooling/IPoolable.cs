using Engine.Core;

namespace Quorvin.Pooling;

/// <summary>A part of a pooled object that wants to hear when the object is handed out and given back.</summary>
public interface IPoolable
{
    /// <summary>The scene object that carries this part.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The object was handed out (it is already switched on).</summary>
    void OnSpawnFromPool()
    {
    }

    /// <summary>The object was given back (it is already switched off).</summary>
    void OnReleaseToPool()
    {
    }
}
