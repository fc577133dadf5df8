using System.Numerics;

namespace App.Rendering;

/// <summary>
/// A procedural pose of an animated object, in the object's own frame (its axes, world units, no
/// scale): stretch and turn about <see cref="Pivot"/>, then an offset; <see cref="Flash"/> whitens the
/// colours (a hit), <see cref="Hidden"/> leaves the object out.
/// </summary>
public readonly record struct Pose(Vector3 Offset, Quaternion Turn, Vector3 Stretch, Vector3 Pivot, float Flash, bool Hidden)
{
    public static readonly Pose Rest = new(Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.Zero, 0f, false);

    public bool IsRest => Offset == Vector3.Zero && Turn.IsIdentity && Stretch == Vector3.One && Flash == 0f && !Hidden;

    /// <summary>The pose as a matrix in the object's frame (row vectors).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateTranslation(-Pivot)
        * Matrix4x4.CreateScale(Stretch)
        * Matrix4x4.CreateFromQuaternion(Turn)
        * Matrix4x4.CreateTranslation(Pivot + Offset);

    /// <summary>
    /// The pose as a world matrix for an object at <paramref name="position"/> turned by
    /// <paramref name="rotation"/>: applied after an object's world matrix, it poses the object and
    /// everything below it.
    /// </summary>
    public Matrix4x4 WorldMatrix(Vector3 position, Quaternion rotation)
    {
        var frame = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(frame, out var inverse);
        return inverse * LocalMatrix * frame;
    }
}
