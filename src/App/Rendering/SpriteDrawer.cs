using Raylib_cs;

namespace App.Rendering;

/// <summary>Draws one sprite into <paramref name="area"/> (window pixels, a square) in <paramref name="colour"/>.</summary>
public delegate void SpriteDrawer(Rectangle area, Color colour);
