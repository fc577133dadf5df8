/*
 * Checks that adding a DebugLogController turns the log off for info, warning and error alike.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Effects;

public sealed class DebugLogControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The switch is process-wide; the other tests need the log.
        Log.Enabled = true;
        _host.Dispose();
    }

    [Fact]
    public void Creating_the_controller_silences_every_level_of_the_log()
    {
        Log.Info("before");
        // This entry proves that capturing works, so a count still at one later means silence.
        Assert.Single(_host.Captured.Entries);

        new SceneObject("Debug").AddComponent<DebugLogController>();
        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");

        Assert.False(Log.Enabled);
        Assert.Single(_host.Captured.Entries);
    }
}
