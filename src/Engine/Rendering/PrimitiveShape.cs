namespace Engine.Rendering;

/// <summary>
/// The built-in shapes a mesh renderer can draw, each at unit size before the transform's scale:
/// a cube of side 1; a sphere of diameter 1; a cylinder and a capsule of diameter 1 and height 2
/// along y; a plane of 10 × 10 in x and z facing +y; a quad of 1 × 1 in x and y facing −z.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
