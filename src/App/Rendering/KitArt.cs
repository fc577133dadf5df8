using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Pictures the kit gallery's pieces name: reaction faces for the emoji bubble. A face keeps its own
/// colours and takes only the tint's alpha, since the bubble fades its picture from white.
/// </summary>
public static class KitArt
{
    /// <summary>A smiling face.</summary>
    public const string Happy = "emoji-happy";

    /// <summary>A face with its mouth open.</summary>
    public const string Laughing = "emoji-laughing";

    /// <summary>A frowning face.</summary>
    public const string Sad = "emoji-sad";

    /// <summary>Adds the faces to <paramref name="sprites"/>.</summary>
    public static void Register(SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.Register(Happy, static (area, colour) => Face(area, colour, mouth: 1));
        sprites.Register(Laughing, static (area, colour) => Face(area, colour, mouth: 2));
        sprites.Register(Sad, static (area, colour) => Face(area, colour, mouth: -1));
    }

    private static void Face(Rectangle area, Color tint, int mouth)
    {
        var alpha = tint.A / 255f;
        var centre = new Vector2(area.X + (area.Width / 2f), area.Y + (area.Height / 2f));
        var r = MathF.Min(area.Width, area.Height) / 2f;
        var skin = RenderColor.WithAlpha(new Color(255, 205, 60, 255), alpha);
        var ink = RenderColor.WithAlpha(new Color(90, 50, 20, 255), alpha);
        Raylib.DrawCircleV(centre, r, skin);
        var eye = r * 0.13f;
        var eyeY = centre.Y - (r * 0.25f);
        Raylib.DrawCircleV(new Vector2(centre.X - (r * 0.35f), eyeY), eye, ink);
        Raylib.DrawCircleV(new Vector2(centre.X + (r * 0.35f), eyeY), eye, ink);
        var thickness = MathF.Max(2f, r * 0.1f);
        switch (mouth)
        {
            case 1:
                Raylib.DrawRing(new Vector2(centre.X, centre.Y + (r * 0.05f)), (r * 0.5f) - thickness, r * 0.5f, 20f, 160f, 16, ink);
                break;
            case 2:
                Raylib.DrawCircleSector(new Vector2(centre.X, centre.Y + (r * 0.1f)), r * 0.5f, 0f, 180f, 16, ink);
                break;
            default:
                Raylib.DrawRing(new Vector2(centre.X, centre.Y + (r * 0.65f)), (r * 0.45f) - thickness, r * 0.45f, 200f, 340f, 16, ink);
                break;
        }
    }
}
