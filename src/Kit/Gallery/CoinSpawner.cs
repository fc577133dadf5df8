/*
 * Spawns three coins at the start and queues their collectors oldest first. CollectOne takes from
 * the front of that queue and spawns one new coin per call. The shown score does not change at
 * that moment: it rises when the coin raises its finished event, whose handler counts it and
 * updates the counter group.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Quorvin.Kit.Gallery;

/// <summary>Keeps a few coins on the floor and, when asked, collects the oldest into the coin counter.</summary>
internal sealed class CoinSpawner : Component
{
    private readonly Queue<CollectibleHUDCollector> _coins = new();
    private int _collected;
    private int _spawned;

    public SceneObject? Root { get; set; }

    public ScoreGroupUIController? Group { get; set; }

    public void CollectOne()
    {
        // A coin collects once it has started (it finds the projector and the counters then).
        while (_coins.Count > 0)
        {
            // Entries leave the queue whether or not they can be collected, so the loop ends even
            // if none qualifies.
            var coin = _coins.Dequeue();
            if (coin.Exists() && coin.Stage == ComponentStage.Started)
            {
                coin.Collect();
                break;
            }
        }

        // Runs even when nothing was collected, so an empty queue gets a coin again.
        Spawn();
    }

    protected override void Start()
    {
        for (var i = 0; i < 3; i++)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        var coin = new SceneObject("Coin" + _spawned, Root);
        // Cycles through three places: spawn numbers 0, 1, 2 and 3 give x = -2, 0, 2 and -2.
        var x = ((_spawned % 3) - 1) * 2f;
        _spawned++;
        coin.Transform.Position = new Vector3(x, 0.45f, 0f);
        coin.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        GalleryStage.Mesh(coin, PrimitiveShape.Cylinder, new Engine.Mathematics.Color(1f, 0.82f, 0.15f));
        coin.Transform.LocalScale = new Vector3(0.8f, 0.1f, 0.8f);
        coin.Transform.Rotation = Engine.Mathematics.EngineMath.Euler(90f, 0f, 0f);
        var collector = coin.AddComponent<CollectibleHUDCollector>();
        collector.type = ScoreType.Coin;
        collector.Collider = coin.AddComponent<BoxCollider>();
        collector.NewScale = new Vector3(0.05f, 0.01f, 0.05f);
        collector.CollectedFinishedEvent += () =>
        {
            _collected++;
            Group?.SetScoreText(ScoreType.Coin, _collected.ToString(CultureInfo.InvariantCulture));
        };
        _coins.Enqueue(collector);
    }
}
