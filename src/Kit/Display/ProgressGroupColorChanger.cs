using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>Gives the bars below it their colours, the i-th bar the i-th colour.</summary>
public class ProgressGroupColorChanger : Component
{
    private List<Color> _colors = [];
    private ProgressColorChanger[] _progressColorChangers = [];

    /// <summary>The colours, in bar order.</summary>
    public List<Color> Colors
    {
        get => _colors;
        set => _colors = value ?? [];
    }

    /// <summary>The bars coloured, in hierarchy order.</summary>
    public IReadOnlyList<ProgressColorChanger> ProgressColorChangers => _progressColorChangers;

    protected override void Awake()
    {
        _progressColorChangers = GetComponentsInChildren<ProgressColorChanger>(includeInactive: true);

        // Bars beyond the last colour keep theirs rather than stopping the scene.
        var count = Math.Min(_progressColorChangers.Length, _colors.Count);
        for (var i = 0; i < count; i++)
        {
            _progressColorChangers[i].SetColor(_colors[i]);
        }
    }
}
