using Engine.Core;
using Quorvin;
using Testing;

namespace Framework.Tests.Tools;

internal static class ToolsFixture
{
    /// <summary>Places the one timer updater of the scene; it starts ticking timers from the next frame.</summary>
    public static TimerUpdater AddTimerUpdater(this HeadlessHost host) => new SceneObject("Timers").AddComponent<TimerUpdater>();
}
