using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit.Gallery;

/// <summary>Moves every competitor's bar on at its own changing pace; when one finishes, the race starts again.</summary>
internal sealed class CompetitorRace : Component
{
    private float[] _pace = [];

    public List<SliderProgressBar> Bars { get; set; } = [];

    protected override void Start()
    {
        _pace = new float[Bars.Count];
        for (var i = 0; i < Bars.Count; i++)
        {
            // Everyone starts a little way in, so the first leader is marked at once.
            Bars[i].SetProgress(0.06f + (0.02f * ((i * 7) % 3)), isWithAnimation: false);
            _pace[i] = 0.05f + (0.03f * i);
        }
    }

    protected override void Update()
    {
        var finished = false;
        for (var i = 0; i < Bars.Count; i++)
        {
            if (EngineRandom.Value < 0.01f)
            {
                _pace[i] = EngineRandom.Range(0.03f, 0.16f);
            }

            var next = Bars[i].GetProgress() + (_pace[i] * Time.DeltaTime);
            Bars[i].SetProgress(next, isWithAnimation: false);
            finished |= next >= 1f;
        }

        if (finished)
        {
            foreach (var bar in Bars)
            {
                bar.Reset();
            }
        }
    }
}
