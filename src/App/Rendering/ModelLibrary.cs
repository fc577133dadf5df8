namespace App.Rendering;

/// <summary>
/// The models a <see cref="Engine.Rendering.MeshRenderer"/> can name in <c>ModelName</c>. Names are
/// matched ignoring case; an unknown name falls back to the renderer's shape (reported once).
/// <see cref="CreateDefault"/> holds the built-in figures, each fitted to the unit cube (base at
/// y = -0.5) and facing +z.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, Model> _models = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _models.Keys;

    public static ModelLibrary CreateDefault()
    {
        var library = new ModelLibrary();
        foreach (var model in DefaultModels.All())
        {
            library.Register(model);
        }

        return library;
    }

    /// <summary>Adds a model, or replaces the one of the same name.</summary>
    public void Register(Model model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _models[model.Name] = model;
    }

    public bool Contains(string name) => name is not null && _models.ContainsKey(name);

    /// <summary>The model of that name; false (with one warning per name) when there is none.</summary>
    public bool TryGet(string name, out Model model)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_models.TryGetValue(name, out model!))
        {
            return true;
        }

        if (_reportedUnknown.Add(name))
        {
            Engine.Core.Log.Warning($"No model is named '{name}'; its renderer draws its shape instead. Models: {string.Join(", ", _models.Keys.Order(StringComparer.Ordinal))}.");
        }

        return false;
    }
}
