namespace Engine.Physics;

/// <summary>
/// The project's table of layer names (32 layers, 0 to 31). Layer 0 is "Default" and layer 5 is
/// "UI"; a game registers its own names once at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    private static readonly object _gate = new();
    private static readonly string?[] _names = CreateTable();

    /// <summary>Names a layer. Naming a layer again with the same name is harmless; renaming or reusing a name is refused.</summary>
    public static void Register(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (_gate)
        {
            var existing = _names[layer];
            if (existing == name)
            {
                return;
            }

            if (existing is not null)
            {
                throw new InvalidOperationException($"Layer {layer} is already named '{existing}'.");
            }

            var other = Array.IndexOf(_names, name);
            if (other >= 0)
            {
                throw new InvalidOperationException($"The name '{name}' already belongs to layer {other}.");
            }

            _names[layer] = name;
        }
    }

    /// <summary>The layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (_gate)
        {
            return Array.IndexOf(_names, name);
        }
    }

    /// <summary>The layer's name, or the empty text for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            return "";
        }

        lock (_gate)
        {
            return _names[layer] ?? "";
        }
    }

    /// <summary>The bit of a layer in a mask; 0 for a layer outside 0..31.</summary>
    public static int Bit(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    private static string?[] CreateTable()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[UI] = "UI";
        return names;
    }
}
