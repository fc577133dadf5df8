using App.Rendering;
using Engine.Core;

namespace App.Host;

/// <summary>
/// Says on standard output, once, when the window shows a game that the first touch will start, so
/// that a script driving the window (or a person reading the terminal) knows input now counts; and
/// each hint shown, as the hint verb prints it (<c>hint: R</c>, <c>hint: none</c>).
/// </summary>
public sealed class ReadyReport : FrameDriver
{
    public const string ReadyLine = "ready: the first touch starts play";

    private readonly TextWriter _output;
    private bool _reported;
    private HintManager? _hints;

    public ReadyReport(TextWriter output)
    {
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public override bool KeepsWindowPlacement => true;

    public override void AfterPresent(EngineRuntime runtime, SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!_hints.Exists() && HintManager.Instance is { } hints)
        {
            _hints = hints;
            hints.HintShownEvent += OnHintShown;
        }

        if (_reported || runtime.Time.FrameCount <= GameManager.FirstTouchFrame || GameManager.Instance is not { IsWaitingForFirstTouch: true })
        {
            return;
        }

        _reported = true;
        _output.WriteLine(ReadyLine);
        _output.Flush();
    }

    private void OnHintShown(HintAnswer answer)
    {
        if (answer.Problem is not null)
        {
            return;
        }

        _output.WriteLine(Cli.HintRunner.Prefix + (answer.Swipe is { } swipe ? SwipeLetters.Format([swipe]) : Cli.HintRunner.NoSwipe));
        _output.Flush();
    }
}
