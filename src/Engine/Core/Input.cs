/*
 * Answers input queries from whichever runtime is current at the call; it holds no state of its
 * own, so making another runtime current changes the answers at once.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Static view of the current runtime's input, for component code.</summary>
public static class Input
{
    /// <summary>
    /// Throws InvalidOperationException when no runtime is current.
    /// </summary>
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>Button 0 is the primary pointer (left mouse button or first touch).</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    /// <summary>
    /// A button other than 0 gives false before State is read, so that call needs no runtime.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleasedThisFrame;

    public static int TouchCount => State.Touches.Count;

    /// <summary>
    /// Valid indexes run from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static float GetAxis(string axis) => State.GetAxis(axis);

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;
}
