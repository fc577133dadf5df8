namespace App.Rendering;

/// <summary>A small model composed of primitives, drawn in place of a renderer's shape.</summary>
public sealed class Model
{
    private readonly ModelPart[] _parts;

    public Model(string name, IEnumerable<ModelPart> parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        _parts = [.. parts];
        if (_parts.Length == 0)
        {
            throw new ArgumentException($"The model '{name}' has no parts.", nameof(parts));
        }
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => _parts;
}
