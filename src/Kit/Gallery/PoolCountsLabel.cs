using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quorvin.Pooling;

namespace Quorvin.Kit.Gallery;

/// <summary>
/// Writes the example pool's free and busy counts into a label every frame. When the page goes it
/// removes the busy instances too: those made on demand stand at the top of the scene, outside the page.
/// </summary>
internal sealed class PoolCountsLabel : Component
{
    public PoolManager? Manager { get; set; }

    public TextLabel? Label { get; set; }

    protected override void OnDestroy()
    {
        // The manager may have gone first; its pools still list what it handed out.
        var pool = Manager?.FindPool(PoolExampleGenerator.PoolName);
        if (pool is null)
        {
            return;
        }

        foreach (var instance in pool.busyInstances)
        {
            if (instance.Exists())
            {
                Objects.Destroy(instance.SceneObject);
            }
        }
    }

    protected override void LateUpdate()
    {
        var pool = Manager?.FindPool(PoolExampleGenerator.PoolName);
        if (pool is null || Label is null)
        {
            return;
        }

        Label.Text = string.Format(CultureInfo.InvariantCulture, "free {0}   busy {1}", pool.freeInstances.Count, pool.busyInstances.Count);
    }
}
