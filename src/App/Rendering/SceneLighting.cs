using System.Numerics;
using Engine.Rendering;

namespace App.Rendering;

/// <summary>
/// The scene's directional lights reduced to what the mesh shader takes: for each light the direction
/// its rays travel (in raylib's world) and its direct colour, plus one ambient colour that sums the
/// lights' ambient shares. A scene without lights gets a soft key light from the upper left.
/// </summary>
internal sealed class SceneLighting
{
    // Travelling down, to the right and away from the default camera.
    private static readonly Vector3 _defaultDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    private readonly Vector3[] _directions = new Vector3[MeshShader.MaxLights];
    private readonly Vector3[] _colours = new Vector3[MeshShader.MaxLights];

    public int Count { get; private set; }

    public Vector3 Ambient { get; private set; }

    public Vector3 Direction(int index) => _directions[index];

    public Vector3 Colour(int index) => _colours[index];

    public void Set(List<Light> lights)
    {
        ArgumentNullException.ThrowIfNull(lights);
        Count = 0;
        var ambient = Vector3.Zero;
        foreach (var light in lights)
        {
            if (Count == MeshShader.MaxLights)
            {
                break;
            }

            var c = light.Color;
            var strength = new Vector3(c.r, c.g, c.b) * light.Intensity;
            _directions[Count] = WorldSpace.ToRaylib(light.Direction);
            _colours[Count] = strength * (1f - light.AmbientShare);
            ambient += strength * light.AmbientShare;
            Count++;
        }

        if (Count == 0)
        {
            _directions[0] = WorldSpace.ToRaylib(_defaultDirection);
            _colours[0] = new Vector3(0.62f);
            ambient = new Vector3(0.48f);
            Count = 1;
        }

        Ambient = ambient;
    }
}
