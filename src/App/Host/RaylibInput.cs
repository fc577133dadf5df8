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

    private static readonly KeyCode[] _modifiers =
    [
        KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftSuper, KeyCode.RightSuper,
    ];

    // Raylib keys pressed since the last frame, reused every frame.
    private readonly HashSet<int> _queued = [];

    // Modifiers held when the last frame's keys were read.
    private readonly HashSet<KeyCode> _modifiersHeld = [];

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
            var position = DisplayScale.Current().PointerToEngine(Raylib.GetMousePosition());
            FeedPointer(input, position, Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
        }

        _queued.Clear();
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            _queued.Add(pressed);
        }

        FeedKeys(input, static key => Raylib.IsKeyDown(key), _queued);
    }

    /// <summary>
    /// Brings the engine's keys in line with the keys down now (<paramref name="isDown"/>) and the
    /// raylib keys pressed since the last frame (<paramref name="queued"/>). The queue says which keys
    /// were pressed, not what was held with them: a modifier released since the last frame while
    /// another key was pressed may have been held for that key (Ctrl+Right tapped within a frame), so
    /// it is held for this frame too and the key counts as a shortcut, never as a plain key.
    /// </summary>
    public void FeedKeys(InputState input, Func<KeyboardKey, bool> isDown, IReadOnlySet<int> queued)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(isDown);
        ArgumentNullException.ThrowIfNull(queued);
        var tapped = false;
        foreach (var (key, raylibKey) in _keys)
        {
            if (queued.Contains((int)raylibKey) && !isDown(raylibKey) && Array.IndexOf(_modifiers, key) < 0)
            {
                tapped = true;
            }
        }

        foreach (var (key, raylibKey) in _keys)
        {
            var isModifier = Array.IndexOf(_modifiers, key) >= 0;
            var down = isDown(raylibKey) || queued.Contains((int)raylibKey) || (isModifier && tapped && _modifiersHeld.Contains(key));
            if (down)
            {
                input.PressKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }

            if (isModifier)
            {
                if (isDown(raylibKey))
                {
                    _modifiersHeld.Add(key);
                }
                else
                {
                    _modifiersHeld.Remove(key);
                }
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
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.F11 => KeyboardKey.F11,
        KeyCode.F1 => KeyboardKey.F1,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No desktop key for this engine key."),
    };

    private static (KeyCode, KeyboardKey)[] BuildKeyTable() =>
        [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Select(k => (k, ToRaylib(k)))];
}
