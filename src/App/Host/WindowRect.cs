namespace App.Host;

/// <summary>A window's or a monitor's place on the desktop, in pixels from the desktop's top-left corner.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height);
