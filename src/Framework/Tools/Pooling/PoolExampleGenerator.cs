using Engine.Core;

namespace Quorvin.Pooling;

/// <summary>The pooling example: makes the pool "TestPool" and takes an instance from it every 0.2 s, placed at the generator.</summary>
public class PoolExampleGenerator : Component
{
    /// <summary>The name of the example's pool.</summary>
    public const string PoolName = "TestPool";

    /// <summary>Seconds between two instances.</summary>
    public const float SpawnInterval = 0.2f;

    private PoolObject? _template;
    private int _initialCount = 4;
    private int _limitCount = 6;
    private bool _isLimited;
    private float _sinceLastSpawn;

    /// <summary>The object the pool copies.</summary>
    public PoolObject? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>Instances made up front (default 4).</summary>
    public int InitialCount
    {
        get => _initialCount;
        set => _initialCount = value;
    }

    /// <summary>The cap on busy instances when limited (default 6).</summary>
    public int LimitCount
    {
        get => _limitCount;
        set => _limitCount = value;
    }

    /// <summary>Whether the cap applies (default false).</summary>
    public bool IsLimited
    {
        get => _isLimited;
        set => _isLimited = value;
    }

    protected override void Start() =>
        PoolManager.Instance?.CreatePool(PoolName, _template, _initialCount, _limitCount, _isLimited);

    protected override void Update()
    {
        _sinceLastSpawn += Time.DeltaTime;
        if (_sinceLastSpawn < SpawnInterval)
        {
            return;
        }

        _sinceLastSpawn -= SpawnInterval;
        var instance = PoolManager.Instance?.GetInstance(PoolName);
        if (instance is not null)
        {
            instance.Transform.Position = Transform.Position;
        }
    }
}
