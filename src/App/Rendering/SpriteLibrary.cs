using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The sprites an interface <see cref="Engine.UI.Image"/> can name in <c>SpriteName</c>: small vector
/// icons drawn with raylib's shapes, tinted by the image's colour and fitted into the largest square
/// of its rectangle. Names are matched ignoring case; an unknown name draws the plain rectangle
/// (reported once).
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteDrawer> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _plain = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>The names of the drawn sprites (not those registered as plain).</summary>
    public IEnumerable<string> Names => _sprites.Keys;

    public static SpriteLibrary CreateDefault()
    {
        var library = new SpriteLibrary();
        VectorIcons.RegisterAll(library);
        return library;
    }

    /// <summary>Adds a sprite, or replaces the one of the same name.</summary>
    public void Register(string name, SpriteDrawer drawer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(drawer);
        _plain.Remove(name);
        _sprites[name] = drawer;
    }

    /// <summary>
    /// Names a sprite that is meant to be the image's own rounded rectangle (a panel, a bar, a
    /// button face): <see cref="TryGet"/> finds no drawer for it and says nothing.
    /// </summary>
    public void RegisterPlain(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _sprites.Remove(name);
        _plain.Add(name);
    }

    /// <summary>True for a drawn sprite and for one registered as plain.</summary>
    public bool Contains(string name) => name is not null && (_sprites.ContainsKey(name) || _plain.Contains(name));

    public bool TryGet(string name, out SpriteDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_sprites.TryGetValue(name, out drawer!))
        {
            return true;
        }

        if (_plain.Contains(name))
        {
            return false;
        }

        if (_reportedUnknown.Add(name))
        {
            Engine.Core.Log.Warning($"No sprite is named '{name}'; its image draws a plain rectangle. Sprites: {string.Join(", ", _sprites.Keys.Order(StringComparer.Ordinal))}.");
        }

        return false;
    }

    /// <summary>The largest square centred in a rectangle.</summary>
    public static Rectangle FitSquare(Rectangle area)
    {
        var side = MathF.Min(area.Width, area.Height);
        return new Rectangle(area.X + ((area.Width - side) / 2f), area.Y + ((area.Height - side) / 2f), side, side);
    }
}
