using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Input as the game reads it this frame: the primary pointer (positions in screen pixels, origin
/// at the bottom-left corner, y up), touches, keys and the "Horizontal"/"Vertical" axes. The host
/// (or a test) writes it before the frame; edge flags clear after the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly List<Touch> _touches = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public IReadOnlyList<Touch> Touches => _touches;

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld)
        {
            PointerHeld = true;
            PointerPressedThisFrame = true;
        }
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerReleasedThisFrame = true;
        }
    }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void PressKey(KeyCode key)
    {
        if (_held.Add(key))
        {
            _down.Add(key);
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        if (_held.Remove(key))
        {
            _up.Add(key);
        }
    }

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>-1, 0 or 1 from the arrow keys and W/A/S/D; "Horizontal" or "Vertical".</summary>
    public float GetAxis(string axis)
    {
        return axis switch
        {
            "Horizontal" => Direction(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
            "Vertical" => Direction(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
            _ => throw new ArgumentException($"Input axis '{axis}' is not set up.", nameof(axis)),
        };
    }

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _down.Clear();
        _up.Clear();
    }

    private float Direction(KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt))
        {
            value -= 1f;
        }

        if (GetKey(positive) || GetKey(positiveAlt))
        {
            value += 1f;
        }

        return value;
    }
}
