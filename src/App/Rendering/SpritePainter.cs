using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the world's flat pictures. Plain rectangles and, for a material with an arc angle ("_Arc2",
/// the empty part in degrees), the filled part of a ring are drawn in the 3D pass, so meshes in
/// front hide them; a named picture is fitted over its projected rectangle after the 3D pass.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>The material property that holds the empty part of a radial bar, in degrees.</summary>
    public const string ArcProperty = "_Arc2";

    private const float RingInnerShare = 0.62f;

    private const int RingSegments = 48;

    private readonly SpriteLibrary _sprites;
    private readonly List<(float Depth, SpriteRenderer Sprite)> _order = [];

    public SpritePainter(SpriteLibrary sprites)
    {
        _sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
    }

    /// <summary>Inside the 3D pass, after the meshes: rectangles and rings, farthest first.</summary>
    public void Draw3D(List<SpriteRenderer> sprites, in SceneView view)
    {
        Order(sprites, view, named: false);
        foreach (var (_, sprite) in _order)
        {
            var colour = RenderColor.ToRaylib(sprite.Color);
            if (colour.A == 0)
            {
                continue;
            }

            if (sprite.Material.HasFloat(ArcProperty))
            {
                var filled = 360f - Math.Clamp(sprite.Material.GetFloat(ArcProperty), 0f, 360f);
                Ring(sprite, 360f, RenderColor.WithAlpha(colour, 0.25f), 0.002f);
                Ring(sprite, filled, colour, 0f);
            }
            else
            {
                Rectangle3D(sprite, colour);
            }
        }
    }

    /// <summary>After the 3D pass: named pictures over their projected rectangles, farthest first.</summary>
    public void Draw2D(List<SpriteRenderer> sprites, in SceneView view)
    {
        Order(sprites, view, named: true);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var (_, sprite) in _order)
        {
            var colour = RenderColor.ToRaylib(sprite.Color);
            if (colour.A == 0 || !Project(sprite, view, corners))
            {
                continue;
            }

            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            var area = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            if (_sprites.TryGet(sprite.Sprite!, out var drawer))
            {
                drawer(SpriteLibrary.FitSquare(area), colour);
            }
            else
            {
                Raylib.DrawRectangleRec(area, colour);
            }
        }
    }

    private void Order(List<SpriteRenderer> sprites, in SceneView view, bool named)
    {
        _order.Clear();
        foreach (var sprite in sprites)
        {
            if ((sprite.Sprite is not null) == named)
            {
                _order.Add((view.DepthOf(sprite.Transform.Position), sprite));
            }
        }

        // A higher sorting order is drawn later; farthest first among equals.
        _order.Sort(static (a, b) => a.Sprite.SortingOrder != b.Sprite.SortingOrder
            ? a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder)
            : b.Depth.CompareTo(a.Depth));
    }

    private static bool Project(SpriteRenderer sprite, in SceneView view, Span<Vector2> corners)
    {
        var half = sprite.Size * 0.5f;
        var t = sprite.Transform;
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y, 0f);
            if (!view.TryProject(t.TransformPoint(local), out corners[i], out _))
            {
                return false;
            }
        }

        return true;
    }

    private static void Rectangle3D(SpriteRenderer sprite, Color colour)
    {
        var half = sprite.Size * 0.5f;
        var t = sprite.Transform;
        var a = WorldSpace.ToRaylib(t.TransformPoint(new Vector3(-half.X, -half.Y, 0f)));
        var b = WorldSpace.ToRaylib(t.TransformPoint(new Vector3(half.X, -half.Y, 0f)));
        var c = WorldSpace.ToRaylib(t.TransformPoint(new Vector3(half.X, half.Y, 0f)));
        var d = WorldSpace.ToRaylib(t.TransformPoint(new Vector3(-half.X, half.Y, 0f)));

        // Both windings, so the picture shows from either side.
        Raylib.DrawTriangle3D(a, b, c, colour);
        Raylib.DrawTriangle3D(a, c, d, colour);
        Raylib.DrawTriangle3D(a, c, b, colour);
        Raylib.DrawTriangle3D(a, d, c, colour);
    }

    /// <summary>The ring's first <paramref name="degrees"/> clockwise from the top, in the sprite's plane, pushed along +z (away from a viewer in front) by <paramref name="lift"/>.</summary>
    private static void Ring(SpriteRenderer sprite, float degrees, Color colour, float lift)
    {
        if (degrees <= 0f)
        {
            return;
        }

        var outer = MathF.Min(sprite.Size.X, sprite.Size.Y) * 0.5f;
        var inner = outer * RingInnerShare;
        var t = sprite.Transform;
        var segments = Math.Max(1, (int)MathF.Ceiling(RingSegments * degrees / 360f));
        for (var i = 0; i < segments; i++)
        {
            var a0 = degrees * i / segments * MathF.PI / 180f;
            var a1 = degrees * (i + 1) / segments * MathF.PI / 180f;
            Vector3 Point(float angle, float radius) =>
                WorldSpace.ToRaylib(t.TransformPoint(new Vector3(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius, lift)));
            var p0 = Point(a0, inner);
            var p1 = Point(a0, outer);
            var p2 = Point(a1, outer);
            var p3 = Point(a1, inner);
            Raylib.DrawTriangle3D(p0, p1, p2, colour);
            Raylib.DrawTriangle3D(p0, p2, p3, colour);
            Raylib.DrawTriangle3D(p0, p2, p1, colour);
            Raylib.DrawTriangle3D(p0, p3, p2, colour);
        }
    }
}
