using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Surface settings a renderer draws with: a main colour and named float properties. One material
/// may be shared by many renderers (change it once, they all change), or a renderer may hold its own
/// copy (see <see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
        : this(name, Color.white)
    {
    }

    public Material(string name, Color color)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Color = color;
    }

    /// <summary>A copy with the same colour and properties (an instance of <paramref name="source"/>).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Color = source.Color;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>The renderer that made this material as its own copy, if any.</summary>
    internal object? InstanceOwner { get; set; }

    /// <summary>Names of the float properties that have been set.</summary>
    public IReadOnlyCollection<string> FloatPropertyNames => _floats.Keys;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
    }

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _floats.TryGetValue(name, out var value) ? value : 0f;
    }

    public bool HasFloat(string name) => name is not null && _floats.ContainsKey(name);

    public override string ToString() => $"{Name} {Color}";
}
