using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Gives the ground a colour picked at random from the colour sets before the first frame, and
/// gives the material its own colour back when this component goes (materials outlive scenes).
/// </summary>
public sealed class ViewManager : Component
{
    private Material? _ground;
    private List<LevelColors> _colors = [];
    private Color _initialColor;
    private bool _hasInitialColor;

    /// <summary>The ground's material.</summary>
    public Material? Ground
    {
        get => _ground;
        set => _ground = value;
    }

    public List<LevelColors> Colors
    {
        get => _colors;
        set => _colors = value ?? [];
    }

    /// <summary>The ground colour before a level colour was applied.</summary>
    public Color InitialColor => _initialColor;

    /// <summary>Colours the ground with one colour set picked uniformly at random.</summary>
    public void SetColors()
    {
        if (_ground is null)
        {
            Log.Warning($"The view manager on '{Name}' has no ground material.");
            return;
        }

        if (_colors.Count == 0)
        {
            Log.Warning($"The view manager on '{Name}' has no colour sets; the ground keeps its colour.");
            return;
        }

        _ground.Color = _colors[EngineRandom.Range(0, _colors.Count)].Ground;
    }

    protected override void Start()
    {
        if (_ground is not null)
        {
            _initialColor = _ground.Color;
            _hasInitialColor = true;
        }

        SetColors();
    }

    protected override void OnDestroy()
    {
        // Removed before its first frame, it changed nothing and has nothing to restore.
        if (_hasInitialColor && _ground is not null)
        {
            _ground.Color = _initialColor;
        }
    }
}
