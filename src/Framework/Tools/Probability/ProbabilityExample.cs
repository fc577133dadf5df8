using Engine.Core;

namespace Quorvin.Probability;

/// <summary>Shows the weighted choice at work: draws from its set when it starts and logs what came out.</summary>
public class ProbabilityExample : Component
{
    private ProbabilityHelper<string> _colors = new();

    /// <summary>Makes the example with three weighted colour names.</summary>
    public ProbabilityExample()
    {
        _colors.AddProbability("red", 0.3f);
        _colors.AddProbability("green", 0.5f);
        _colors.AddProbability("blue", 0.2f);
    }

    /// <summary>The set drawn from.</summary>
    public ProbabilityHelper<string> Colors
    {
        get => _colors;
        set => _colors = value ?? new ProbabilityHelper<string>();
    }

    protected override void Start() => Log.Info("Random value: " + _colors.GetRandomValue());
}
