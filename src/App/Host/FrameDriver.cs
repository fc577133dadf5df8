using App.Rendering;
using Engine.Core;

namespace App.Host;

/// <summary>
/// What drives a window run besides the player: a script that plays input, takes screenshots and
/// ends the run. <see cref="GameHost"/> calls it at fixed points of every frame.
/// </summary>
public abstract class FrameDriver
{
    /// <summary>The clock the engine runs on (the real one unless a driver steps time itself).</summary>
    public virtual IClock CreateClock() => new SystemClock();

    /// <summary>True when the driver writes the engine's pointer itself, so the window's mouse is not fed.</summary>
    public virtual bool OwnsPointer => false;

    /// <summary>True to wait for the game's frame rate between frames; false to run as fast as frames can be drawn. Asked every frame.</summary>
    public virtual bool Paced => true;

    /// <summary>
    /// True to draw and present every frame (a script's pictures and steps count on it); false, the
    /// player's way, to leave the window as it is when the frame would look the same. Asked every frame.
    /// </summary>
    public virtual bool DrawsEveryFrame => false;

    /// <summary>The window's size, position and full screen are the player's: restored at start, stored at the end.</summary>
    public virtual bool KeepsWindowPlacement => false;

    /// <summary>After the game's scenes are registered and before the first is loaded: set stored values, subscribe.</summary>
    public virtual void Prepare(EngineRuntime runtime)
    {
    }

    /// <summary>Before each engine frame, after the window's input has been fed.</summary>
    public virtual void BeforeTick(EngineRuntime runtime)
    {
    }

    /// <summary>After each engine frame, before it is drawn (or left undrawn).</summary>
    public virtual void AfterTick(EngineRuntime runtime)
    {
    }

    /// <summary>
    /// After the frame is drawn, while the picture can still be captured (through <paramref name="capture"/>,
    /// which saves a PNG and says whether it could). Returns true to end the run after this frame.
    /// </summary>
    public virtual bool AfterDraw(EngineRuntime runtime, Func<string, bool> capture) => false;

    /// <summary>
    /// After every frame, once the window shows its picture: drawn and presented now, or left as it
    /// was because it would look the same.
    /// </summary>
    public virtual void AfterPresent(EngineRuntime runtime, SceneRenderer renderer)
    {
    }

    /// <summary>After <see cref="AfterPresent"/>: <paramref name="presented"/> says whether this frame was drawn and swapped.</summary>
    public virtual void AfterFrame(EngineRuntime runtime, SceneRenderer renderer, bool presented)
    {
    }

    /// <summary>The exit code of a run the driver ended; read after the run.</summary>
    public virtual int ExitCode => Cli.ExitCode.Success;
}
