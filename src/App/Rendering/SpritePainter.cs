using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the world's flat pictures over the 3D pass, farthest first: the projected rectangle filled
/// with the tint, a named picture fitted inside it instead, or, for a material with an arc angle
/// ("_Arc2", the empty part in degrees), the filled part of a ring.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>The material property that holds the empty part of a radial bar, in degrees.</summary>
    public const string ArcProperty = "_Arc2";

    private const float RingInnerShare = 0.62f;

    private readonly SpriteLibrary _sprites;
    private readonly List<(float Depth, SpriteRenderer Sprite)> _order = [];

    public SpritePainter(SpriteLibrary sprites)
    {
        _sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
    }

    public void Draw(List<SpriteRenderer> sprites, in SceneView view)
    {
        _order.Clear();
        foreach (var sprite in sprites)
        {
            _order.Add((view.DepthOf(sprite.Transform.Position), sprite));
        }

        // Farthest first; a higher sorting order is drawn later among pictures at one depth.
        _order.Sort(static (a, b) => a.Sprite.SortingOrder != b.Sprite.SortingOrder
            ? a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder)
            : b.Depth.CompareTo(a.Depth));
        foreach (var (_, sprite) in _order)
        {
            DrawOne(sprite, view);
        }
    }

    private void DrawOne(SpriteRenderer sprite, in SceneView view)
    {
        var colour = RenderColor.ToRaylib(sprite.Color);
        if (colour.A == 0)
        {
            return;
        }

        var t = sprite.Transform;
        var half = sprite.Size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector3> local = [new(-half.X, -half.Y, 0f), new(half.X, -half.Y, 0f), new(half.X, half.Y, 0f), new(-half.X, half.Y, 0f)];
        for (var i = 0; i < 4; i++)
        {
            if (!view.TryProject(t.TransformPoint(local[i]), out corners[i], out _))
            {
                return;
            }
        }

        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var area = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (sprite.Material.HasFloat(ArcProperty))
        {
            var filled = 360f - Math.Clamp(sprite.Material.GetFloat(ArcProperty), 0f, 360f);
            var centre = (min + max) * 0.5f;
            var outer = MathF.Min(area.Width, area.Height) * 0.5f;
            Raylib.DrawRing(centre, outer * RingInnerShare, outer, -90f, -90f + 360f, 48, RenderColor.WithAlpha(colour, 0.25f));
            if (filled > 0f)
            {
                Raylib.DrawRing(centre, outer * RingInnerShare, outer, -90f, -90f + filled, 48, colour);
            }

            return;
        }

        if (sprite.Sprite is { } name && _sprites.TryGet(name, out var drawer))
        {
            drawer(SpriteLibrary.FitSquare(area), colour);
            return;
        }

        // Both windings, so a picture seen from behind is drawn too.
        Raylib.DrawTriangle(corners[0], corners[1], corners[2], colour);
        Raylib.DrawTriangle(corners[0], corners[2], corners[3], colour);
        Raylib.DrawTriangle(corners[0], corners[2], corners[1], colour);
        Raylib.DrawTriangle(corners[0], corners[3], corners[2], colour);
    }
}
