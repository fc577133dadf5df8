using System.Numerics;
using Engine.Core;

namespace Quorvin.Pooling;

/// <summary>An instance of the pooling example: rises at 5 units per second and gives itself back 1 s after it was handed out.</summary>
public class PoolExampleObject : Component, IPoolable
{
    /// <summary>Units per second upwards.</summary>
    public const float RiseSpeed = 5f;

    /// <summary>Seconds an instance stays out.</summary>
    public const float LifeTime = 1f;

    private float _spawnTime;

    /// <inheritdoc/>
    public void OnSpawnFromPool() => _spawnTime = Time.GameTime;

    /// <inheritdoc/>
    public void OnReleaseToPool()
    {
    }

    protected override void Update()
    {
        Transform.Position += Vector3.UnitY * (RiseSpeed * Time.DeltaTime);
        if (Time.GameTime - _spawnTime > LifeTime)
        {
            PoolManager.Instance?.FreeInstance(PoolExampleGenerator.PoolName, this);
        }
    }
}
