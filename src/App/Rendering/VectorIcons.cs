/*
 * Supplies the drawing routines for the default icon names and files them in a SpriteLibrary.
 * SpriteLibrary.CreateDefault calls RegisterAll once on a new library; later a caller looks a name
 * up and invokes the stored delegate with a window-pixel area and a tint. Each routine then builds
 * its own IconPen over that area and issues shapes in unit coordinates, so icons scale with the
 * area and no state is kept between draws. Shapes are issued back to front, so call order matters
 * wherever colours differ.
 */
using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>The built-in sprites, drawn from shapes in the unit square (u right, v down).</summary>
internal static class VectorIcons
{
    /// <summary>
    /// Names are the lookup keys for image and world sprites, so renaming one here makes existing
    /// uses fall back to a plain rectangle. Register replaces an equal name, ignoring case, so
    /// running this on a library that already holds custom drawers under these names would
    /// overwrite them.
    /// </summary>
    public static void RegisterAll(SpriteLibrary library)
    {
        // The lambdas fix the extra argument so that one routine with four angles fits the
        // two-parameter SpriteDrawer signature.
        library.Register("tutorial-swipe-right", static (area, colour) => SwipeArrow(area, colour, 0f));
        library.Register("tutorial-swipe-down", static (area, colour) => SwipeArrow(area, colour, 90f));
        library.Register("tutorial-swipe-left", static (area, colour) => SwipeArrow(area, colour, 180f));
        library.Register("tutorial-swipe-up", static (area, colour) => SwipeArrow(area, colour, 270f));
        library.Register("hand", Hand);
        library.Register("sound-on", static (area, colour) => Speaker(area, colour, on: true));
        library.Register("sound-off", static (area, colour) => Speaker(area, colour, on: false));
        library.Register("vibration-on", static (area, colour) => Vibration(area, colour, on: true));
        library.Register("vibration-off", static (area, colour) => Vibration(area, colour, on: false));
        library.Register("play", Play);
        library.Register("next", Next);
        library.Register("replay", Replay);
        library.Register("star", Star);
        library.Register("heart", Heart);
        library.Register("circle", Circle);
        library.Register("close", Close);
        library.Register("pause", Pause);
    }

    /// <summary>A bold arrow with motion streaks behind it; 0 degrees points right, 90 down.</summary>
    public static void SwipeArrow(Rectangle area, Color colour, float degrees)
    {
        // The coordinates below describe only the right-pointing arrow; the angle handed to the
        // pen accounts for the other directions.
        var pen = new IconPen(area, degrees);
        // The shaft runs to u 0.62, past the head's base at 0.54, so the two join without a seam.
        pen.Bar(new(0.3f, 0.5f), new(0.62f, 0.5f), 0.17f, colour);
        pen.Triangle(new(0.54f, 0.22f), new(0.9f, 0.5f), new(0.54f, 0.78f), colour);
        var streak = RenderColor.WithAlpha(colour, 0.55f);
        pen.Bar(new(0.07f, 0.5f), new(0.17f, 0.5f), 0.09f, streak);
        pen.Bar(new(0.16f, 0.33f), new(0.26f, 0.33f), 0.07f, streak);
        pen.Bar(new(0.16f, 0.67f), new(0.26f, 0.67f), 0.07f, streak);
    }

    /// <summary>A pointing hand, index finger up.</summary>
    public static void Hand(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        pen.Bar(new(0.43f, 0.15f), new(0.43f, 0.55f), 0.15f, colour);
        pen.Bar(new(0.37f, 0.68f), new(0.22f, 0.52f), 0.13f, colour);
        pen.RoundedRect(new(0.35f, 0.45f), new(0.81f, 0.88f), 0.12f, colour);
        pen.Circle(new(0.56f, 0.48f), 0.075f, colour);
        pen.Circle(new(0.67f, 0.51f), 0.07f, colour);
        pen.Circle(new(0.77f, 0.55f), 0.065f, colour);
        // Scales only the red, green and blue, so 200 becomes 110 while the alpha stays that of
        // the tint. The creases must come after the palm and knuckles, or those would cover them.
        var crease = new Color((byte)(colour.R * 0.55f), (byte)(colour.G * 0.55f), (byte)(colour.B * 0.55f), colour.A);
        pen.Bar(new(0.615f, 0.5f), new(0.615f, 0.6f), 0.02f, crease);
        pen.Bar(new(0.72f, 0.54f), new(0.72f, 0.63f), 0.02f, crease);
        pen.RoundedRect(new(0.4f, 0.88f), new(0.78f, 0.97f), 0.02f, crease);
    }

    /// <summary>A speaker with sound waves (on) or a cross (off).</summary>
    public static void Speaker(Rectangle area, Color colour, bool on)
    {
        var pen = new IconPen(area);
        pen.RoundedRect(new(0.1f, 0.37f), new(0.3f, 0.63f), 0.03f, colour);
        // Starts at u 0.28, inside the box that ends at 0.3, to hide the join.
        pen.Quad(new(0.28f, 0.37f), new(0.52f, 0.18f), new(0.52f, 0.82f), new(0.28f, 0.63f), colour);
        if (on)
        {
            // Both waves share a centre and span 100 degrees about the rightward direction; the
            // outer one reaches u 0.83.
            pen.Arc(new(0.5f, 0.5f), 0.14f, 0.2f, -50f, 50f, colour);
            pen.Arc(new(0.5f, 0.5f), 0.27f, 0.33f, -50f, 50f, colour);
            return;
        }

        pen.Bar(new(0.63f, 0.37f), new(0.87f, 0.63f), 0.08f, colour);
        pen.Bar(new(0.63f, 0.63f), new(0.87f, 0.37f), 0.08f, colour);
    }

    /// <summary>A phone buzzing (on) or struck through (off).</summary>
    public static void Vibration(Rectangle area, Color colour, bool on)
    {
        var pen = new IconPen(area);
        pen.RoundedFrame(new(0.35f, 0.15f), new(0.65f, 0.85f), 0.07f, 0.06f, colour);
        pen.Circle(new(0.5f, 0.76f), 0.03f, colour);
        if (on)
        {
            // This zigzag and the next mirror each other about u 0.5 (0.25 with 0.75, 0.16 with
            // 0.84), so change them together.
            pen.Polyline([new(0.25f, 0.3f), new(0.16f, 0.4f), new(0.25f, 0.5f), new(0.16f, 0.6f), new(0.25f, 0.7f)], 0.05f, colour);
            pen.Polyline([new(0.75f, 0.3f), new(0.84f, 0.4f), new(0.75f, 0.5f), new(0.84f, 0.6f), new(0.75f, 0.7f)], 0.05f, colour);
            return;
        }

        pen.Bar(new(0.18f, 0.84f), new(0.82f, 0.16f), 0.07f, colour);
    }

    public static void Play(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        // The box spans u 0.3 to 0.84, right of centre, which puts the triangle's centroid at
        // 0.48, close to the middle.
        pen.Triangle(new(0.3f, 0.17f), new(0.84f, 0.5f), new(0.3f, 0.83f), colour);
    }

    public static void Next(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        pen.Triangle(new(0.2f, 0.2f), new(0.64f, 0.5f), new(0.2f, 0.8f), colour);
        // Begins 0.03 beyond the triangle's tip at 0.64, keeping a visible gap.
        pen.RoundedRect(new(0.67f, 0.2f), new(0.8f, 0.8f), 0.02f, colour);
    }

    /// <summary>A circular arrow turning clockwise.</summary>
    public static void Replay(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        var centre = new Vector2(0.5f, 0.52f);
        const float start = -60f;
        const float end = 230f;
        pen.Arc(centre, 0.21f, 0.31f, start, end, colour);

        // The arrowhead sits at the arc's end angle, so changing end moves both. At 230 degrees,
        // with v down, radial is about (-0.64, -0.77), the upper left.
        var angle = end * (MathF.PI / 180f);
        var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Radial turned a quarter turn towards increasing angle, which is clockwise on screen;
        // here about (0.77, -0.64), so the head points up and right into the gap.
        var along = new Vector2(-radial.Y, radial.X);
        // 0.26 is the middle of the band between radii 0.21 and 0.31, so the head's base straddles
        // the stroke evenly.
        var foot = centre + (radial * 0.26f);
        pen.Triangle(foot + (radial * 0.16f), foot - (radial * 0.16f), foot + (along * 0.19f), colour);
    }

    public static void Star(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        var centre = new Vector2(0.5f, 0.54f);
        Span<Vector2> points = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Ten points 36 degrees apart, starting straight up: k = 0 lands at (0.5, 0.07). Even
            // k are tips at 0.47, odd k the notches at 0.2.
            var angle = (-90f + (k * 36f)) * (MathF.PI / 180f);
            var radius = k % 2 == 0 ? 0.47f : 0.2f;
            points[k] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        for (var k = 0; k < 10; k++)
        {
            // The outline is concave, so it is filled as a fan from the centre; the modulo joins
            // point 9 back to point 0.
            pen.Triangle(centre, points[k], points[(k + 1) % 10], colour);
        }
    }

    public static void Heart(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        // The two lobes overlap slightly around u 0.5 (0.51 against 0.49), and the quad fills the
        // body below them.
        pen.Circle(new(0.32f, 0.38f), 0.19f, colour);
        pen.Circle(new(0.68f, 0.38f), 0.19f, colour);
        pen.Quad(new(0.14f, 0.44f), new(0.5f, 0.33f), new(0.86f, 0.44f), new(0.5f, 0.86f), colour);
    }

    public static void Circle(Rectangle area, Color colour) => new IconPen(area).Circle(new(0.5f, 0.5f), 0.45f, colour);

    public static void Close(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        pen.Bar(new(0.24f, 0.24f), new(0.76f, 0.76f), 0.14f, colour);
        pen.Bar(new(0.76f, 0.24f), new(0.24f, 0.76f), 0.14f, colour);
    }

    public static void Pause(Rectangle area, Color colour)
    {
        var pen = new IconPen(area);
        // The bars and the gap between them are all 0.16 wide, centred on u 0.5.
        pen.RoundedRect(new(0.26f, 0.2f), new(0.42f, 0.8f), 0.03f, colour);
        pen.RoundedRect(new(0.58f, 0.2f), new(0.74f, 0.8f), 0.03f, colour);
    }
}
