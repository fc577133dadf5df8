using System.Numerics;

namespace App.Rendering;

/// <summary>
/// The order meshes are drawn in. Opaque ones nearest first, so that the depth test drops the hidden
/// parts of those behind before they are shaded (a software rasteriser skips a block whose every
/// pixel fails it); each is placed by its far side, so that a large slab under the others (the
/// ground) comes after what stands on it. See-through ones after all of them, farthest first by
/// their middle, so that each blends over what lies behind it. Equal depths keep the scene's order.
/// </summary>
internal static class DrawOrder
{
    public static void Sort(List<MeshDraw> draws, in SceneView view, List<(MeshDraw Draw, float Depth, int Index)> opaque, List<(MeshDraw Draw, float Depth, int Index)> translucent)
    {
        ArgumentNullException.ThrowIfNull(draws);
        ArgumentNullException.ThrowIfNull(opaque);
        ArgumentNullException.ThrowIfNull(translucent);
        opaque.Clear();
        translucent.Clear();
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            var middle = view.DepthOf(draw.World.Translation);
            if (IsTranslucent(draw))
            {
                translucent.Add((draw, middle, i));
            }
            else
            {
                opaque.Add((draw, middle + Reach(draw.World), i));
            }
        }

        opaque.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
        translucent.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Index.CompareTo(b.Index));
    }

    public static bool IsTranslucent(MeshDraw draw) => draw.Renderer.DrawColor.a < 0.995f;

    /// <summary>Half the diagonal of the object's unit cube at its world matrix (every shape and model fits that cube).</summary>
    private static float Reach(Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(x + y + z);
    }
}
