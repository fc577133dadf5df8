using System.Numerics;

namespace App.Rendering;

/// <summary>
/// Whether one opaque box fills the whole window in front of the backdrop: then the backdrop's
/// full-window quad would fail the depth test at every sample, and the software rasteriser would
/// still walk all of them to find that out.
/// </summary>
/// <remarks>
/// The test is exact in the one direction that matters (it answers true only when every sample is
/// covered): the rays through the window's corners, taken a little outside it, must all meet the same
/// face of the box from outside, within the face and between the clip planes. A face is a flat convex
/// polygon, and the rays through the rest of the window lie between the corner rays, so they meet it
/// too, at depths between the corners' (depth is affine across a plane).
/// </remarks>
internal static class WindowCover
{
    // Window pixels added on every side, and the share of a face's half-size left out at its edges.
    private const float PixelMargin = 2f;
    private const float FaceMargin = 1e-3f;

    // How far in front of the backdrop (in normalised device depth) the face must stay.
    private const float DepthMargin = 1e-4f;

    /// <summary>True when the box of half-size 0.5 at engine world matrix <paramref name="world"/> covers every pixel of the view in front of <paramref name="backdropDepth"/>.</summary>
    public static bool Covers(Matrix4x4 world, in SceneView view, float backdropDepth)
    {
        if (!Matrix4x4.Invert(world, out var toLocal))
        {
            return false;
        }

        Span<Vector3> origins = stackalloc Vector3[4];
        Span<Vector3> directions = stackalloc Vector3[4];
        var aspect = view.Width / (float)view.Height;
        var spanX = 1f + (2f * PixelMargin / view.Width);
        var spanY = 1f + (2f * PixelMargin / view.Height);
        var tanHalfFov = MathF.Tan(view.Camera.FovY * (MathF.PI / 360f));
        for (var corner = 0; corner < 4; corner++)
        {
            var x = ((corner & 1) == 0 ? -1f : 1f) * spanX;
            var y = ((corner & 2) == 0 ? -1f : 1f) * spanY;
            Vector3 origin;
            Vector3 direction;
            if (view.Orthographic)
            {
                origin = view.Position + (view.Right * (x * view.OrthographicSize * aspect)) + (view.Up * (y * view.OrthographicSize));
                direction = view.Forward;
            }
            else
            {
                // Forward has length 1 along this direction, so a ray's parameter is the view depth.
                origin = view.Position;
                direction = view.Forward + (view.Right * (x * tanHalfFov * aspect)) + (view.Up * (y * tanHalfFov));
            }

            origins[corner] = Vector3.Transform(origin, toLocal);
            directions[corner] = Vector3.TransformNormal(direction, toLocal);
        }

        var nearest = MathF.Min(view.Near * 1.001f, view.Far);
        var farthest = DepthBefore(view, backdropDepth - DepthMargin);
        for (var face = 0; face < 6; face++)
        {
            if (FaceTakesAllRays(face, origins, directions, nearest, farthest))
            {
                return true;
            }
        }

        return false;
    }

    private static bool FaceTakesAllRays(int face, ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, float nearest, float farthest)
    {
        var axis = face >> 1;
        var side = (face & 1) == 0 ? 1f : -1f;
        for (var corner = 0; corner < 4; corner++)
        {
            var origin = side * Component(origins[corner], axis);
            var towards = side * Component(directions[corner], axis);

            // From outside the face's plane, moving in through it.
            if (origin <= 0.5f || towards >= 0f)
            {
                return false;
            }

            var t = (0.5f - origin) / towards;
            if (!(t >= nearest && t <= farthest))
            {
                return false;
            }

            var hit = origins[corner] + (directions[corner] * t);
            for (var other = 0; other < 3; other++)
            {
                if (other != axis && MathF.Abs(Component(hit, other)) > 0.5f - FaceMargin)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The view depth whose normalised device depth is <paramref name="ndc"/> in this view's projection.</summary>
    private static float DepthBefore(in SceneView view, float ndc)
    {
        double near = view.Near;
        double far = view.Far;
        if (view.Orthographic)
        {
            return (float)(near + ((ndc + 1.0) * 0.5 * (far - near)));
        }

        // ndc = (f + n) / (f - n) - 2 f n / ((f - n) d), solved for d.
        var denominator = ((far + near) / (far - near)) - ndc;
        return denominator <= 0.0 ? view.Far : (float)Math.Min(far, 2.0 * far * near / ((far - near) * denominator));
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
