using App.Rendering;
using Engine.Core;

namespace App.Host;

/// <summary>
/// Says on standard output, once, when the window shows a game that the first touch will start, so
/// that a script driving the window (or a person reading the terminal) knows input now counts.
/// </summary>
public sealed class ReadyReport : FrameDriver
{
    public const string ReadyLine = "ready: the first touch starts play";

    private readonly TextWriter _output;
    private bool _reported;

    public ReadyReport(TextWriter output)
    {
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public override bool KeepsWindowPlacement => true;

    public override void AfterPresent(EngineRuntime runtime, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_reported || runtime.Time.FrameCount <= GameManager.FirstTouchFrame || GameManager.Instance is not { IsWaitingForFirstTouch: true })
        {
            return;
        }

        _reported = true;
        _output.WriteLine(ReadyLine);
        _output.Flush();
    }
}
