using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws icon shapes given in the unit square (u right, v down, 0..1) into a square of window
/// pixels, optionally turned about its centre.
/// </summary>
internal readonly struct IconPen
{
    private readonly Vector2 _centre;
    private readonly float _size;
    private readonly float _sin;
    private readonly float _cos;
    private readonly float _degrees;

    public IconPen(Rectangle square, float degrees = 0f)
    {
        _centre = new Vector2(square.X + (square.Width / 2f), square.Y + (square.Height / 2f));
        _size = MathF.Min(square.Width, square.Height);
        _degrees = degrees;
        (_sin, _cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
    }

    public float Size => _size;

    public Vector2 Map(float u, float v)
    {
        var x = (u - 0.5f) * _size;
        var y = (v - 0.5f) * _size;
        return _centre + new Vector2((x * _cos) - (y * _sin), (x * _sin) + (y * _cos));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        var pa = Map(a.X, a.Y);
        var pb = Map(b.X, b.Y);
        var pc = Map(c.X, c.Y);

        // raylib fills a triangle only when its corners turn one way on screen.
        var cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
        if (cross > 0f)
        {
            (pb, pc) = (pc, pb);
        }

        Raylib.DrawTriangle(pa, pb, pc, colour);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A straight stroke with round ends; <paramref name="thickness"/> in units of the square.</summary>
    public void Bar(Vector2 from, Vector2 to, float thickness, Color colour)
    {
        var a = Map(from.X, from.Y);
        var b = Map(to.X, to.Y);
        var width = thickness * _size;
        Raylib.DrawLineEx(a, b, width, colour);
        Raylib.DrawCircleV(a, width / 2f, colour);
        Raylib.DrawCircleV(b, width / 2f, colour);
    }

    /// <summary>Strokes through the points with round joins.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color colour)
    {
        for (var i = 1; i < points.Length; i++)
        {
            Bar(points[i - 1], points[i], thickness, colour);
        }
    }

    public void Circle(Vector2 centre, float radius, Color colour) =>
        Raylib.DrawCircleV(Map(centre.X, centre.Y), radius * _size, colour);

    /// <summary>Part of a ring; angles in degrees clockwise from the square's right.</summary>
    public void Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Color colour) =>
        Raylib.DrawRing(Map(centre.X, centre.Y), inner * _size, outer * _size, fromDegrees + _degrees, toDegrees + _degrees, 36, colour);

    /// <summary>An upright rectangle with rounded corners (the pen's turn is not applied).</summary>
    public void RoundedRect(Vector2 min, Vector2 max, float radius, Color colour)
    {
        var a = Map(min.X, min.Y);
        var b = Map(max.X, max.Y);
        var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = shortSide > 0f ? Math.Clamp(2f * radius * _size / shortSide, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(rect, roundness, 8, colour);
    }

    /// <summary>The outline of an upright rounded rectangle; <paramref name="thickness"/> in units of the square.</summary>
    public void RoundedFrame(Vector2 min, Vector2 max, float radius, float thickness, Color colour)
    {
        var a = Map(min.X, min.Y);
        var b = Map(max.X, max.Y);
        var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = shortSide > 0f ? Math.Clamp(2f * radius * _size / shortSide, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, thickness * _size, colour);
    }
}
