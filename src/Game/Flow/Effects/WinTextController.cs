using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// A win phrase in the world, picked at random, that pulses once when shown. Meant for scene
/// animation hooks; the game itself does not call it.
/// </summary>
public sealed class WinTextController : Component
{
    /// <summary>The scale the text pulses to.</summary>
    public const float PulseScale = 1.3f;

    /// <summary>Seconds of the pulse up (the way down takes as long).</summary>
    public const float PulseSeconds = 0.5f;

    private WorldText? _winText;
    private int _orderInLayer;
    private List<string> _winTexts = [];
    private Tween _pulse;

    public WorldText? WinText
    {
        get => _winText;
        set => _winText = value;
    }

    /// <summary>Drawing order of the text, applied at creation.</summary>
    public int OrderInLayer
    {
        get => _orderInLayer;
        set => _orderInLayer = value;
    }

    /// <summary>The phrases to choose from.</summary>
    public List<string> WinTexts
    {
        get => _winTexts;
        set => _winTexts = value ?? [];
    }

    public void ShowText()
    {
        if (!_winText.Exists())
        {
            Log.Warning($"The win text on '{Name}' has no text renderer.");
            return;
        }

        if (_winTexts.Count == 0)
        {
            Log.Warning($"The win text on '{Name}' has no phrases to show.");
            return;
        }

        _winText.Text = _winTexts[EngineRandom.Range(0, _winTexts.Count)];
        _winText.Visible = true;

        // A second call restarts the pulse from the scale the text has now.
        _pulse.Kill();
        _pulse = Transform.TweenLocalScale(new Vector3(PulseScale), PulseSeconds).SetLoops(2, LoopType.Yoyo);
    }

    public void HideText()
    {
        if (_winText.Exists())
        {
            _winText.Visible = false;
        }
    }

    protected override void Awake()
    {
        if (_winText.Exists())
        {
            _winText.SortingOrder = _orderInLayer;
            _winText.Visible = false;
        }
    }
}
