using Raylib_cs;

namespace App.Rendering;

/// <summary>The host's own colours: the ground behind the scene and the floor under it.</summary>
public static class Palette
{
    public static readonly Color Ground = new(38, 44, 58, 255);

    public static readonly Color GroundTop = new(58, 66, 86, 255);

    public static readonly Color Floor = new(52, 60, 78, 255);

    public static readonly Color FloorShade = new(46, 53, 69, 255);

    public static readonly Color Caption = new(214, 220, 232, 255);
}
