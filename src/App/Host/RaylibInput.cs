using Engine.Core;
using Raylib_cs;

namespace App.Host;

/// <summary>
/// Feeds the window's input into the engine before each frame: the window size, the left mouse button
/// as the primary pointer, and the keys the engine knows. Raylib's touch points on the desktop only
/// mirror the mouse, so they are not fed as touches (the game would see every press twice).
/// A key pressed and released again between two frames (a quick tap, or a key sent by a tool) is
/// found in the window's queue of key presses; it is held for this one frame and released in the
/// next, so that the game sees the press. The mouse button has no such queue: a click shorter than
/// a frame is seen only if the button is still down when the frame begins.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();

    // Raylib keys pressed since the last frame, reused every frame.
    private readonly HashSet<int> _queued = [];

    /// <summary>False when something else (a script) writes the engine's pointer.</summary>
    public bool FeedsPointer { get; init; } = true;

    public void Feed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var height = Raylib.GetScreenHeight();
        input.ScreenWidth = Raylib.GetScreenWidth();
        input.ScreenHeight = height;

        if (FeedsPointer)
        {
            var position = PointerMapping.ToEngine(Raylib.GetMousePosition(), height);
            FeedPointer(input, position, Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
        }

        _queued.Clear();
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            _queued.Add(pressed);
        }

        foreach (var (key, raylibKey) in _keys)
        {
            if (Raylib.IsKeyDown(raylibKey) || _queued.Contains((int)raylibKey))
            {
                input.PressKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }
        }
    }

    /// <summary>Brings the engine's pointer in line with the button's state this frame.</summary>
    public static void FeedPointer(InputState input, System.Numerics.Vector2 position, bool buttonDown)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (buttonDown)
        {
            input.PressPointer(position);
        }
        else
        {
            input.ReleasePointer(position);
        }
    }

    /// <summary>The raylib key for an engine key (<see cref="KeyboardKey.Null"/> for <see cref="KeyCode.None"/>).</summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.None => KeyboardKey.Null,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.LeftSuper => KeyboardKey.LeftSuper,
        KeyCode.RightSuper => KeyboardKey.RightSuper,
        KeyCode.F1 => KeyboardKey.F1,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No desktop key for this engine key."),
    };

    private static (KeyCode, KeyboardKey)[] BuildKeyTable() =>
        [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Select(k => (k, ToRaylib(k)))];
}
