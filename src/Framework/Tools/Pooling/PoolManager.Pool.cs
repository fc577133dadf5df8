using Engine.Core;

namespace Quorvin.Pooling;

/// <summary>Pools of the manager.</summary>
public partial class PoolManager
{
    /// <summary>One pool: a template, the holder of its free instances, the free stack and the busy list.</summary>
    public class Pool
    {
        /// <summary>Makes an empty pool.</summary>
        public Pool(PoolObject? template, SceneObject parentPool, bool isLimited, int limitCount)
        {
            this.template = template;
            this.parentPool = parentPool;
            this.isLimited = isLimited;
            this.limitCount = limitCount;
        }

        /// <summary>The number of busy instances is capped.</summary>
        public bool isLimited;

        /// <summary>The cap, used only when <see cref="isLimited"/>.</summary>
        public int limitCount;

        /// <summary>The object to copy; may be absent.</summary>
        public PoolObject? template;

        /// <summary>Holder under which free instances wait.</summary>
        public SceneObject parentPool;

        /// <summary>Switched-off instances; the one freed last is handed out first.</summary>
        public Stack<PoolObject> freeInstances = new();

        /// <summary>Handed-out instances, oldest first.</summary>
        public List<PoolObject> busyInstances = [];
    }
}
