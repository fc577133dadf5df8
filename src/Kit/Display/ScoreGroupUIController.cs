using Engine.UI;

namespace Quorvin.Kit;

/// <summary>The scene's score counters, one per score type.</summary>
public class ScoreGroupUIController : Singleton<ScoreGroupUIController>
{
    private List<ScoreUIController> _scoreUIControllers = [];

    /// <summary>The counters (collected from the descendants when none are given).</summary>
    public List<ScoreUIController> ScoreUIControllers
    {
        get => _scoreUIControllers;
        set => _scoreUIControllers = value ?? [];
    }

    /// <summary>Sets the text of the first counter of <paramref name="scoreType"/>; nothing when there is none.</summary>
    public void SetScoreText(ScoreType scoreType, string text) => Find(scoreType)?.SetText(text);

    /// <summary>The icon of the first counter of <paramref name="scoreType"/>, or null.</summary>
    public RectTransform? GetScoreTransform(ScoreType scoreType) => Find(scoreType)?.ImageTransform;

    protected override void Awake()
    {
        base.Awake();
        if (_scoreUIControllers.Count == 0)
        {
            _scoreUIControllers.AddRange(GetComponentsInChildren<ScoreUIController>(includeInactive: true));
        }
    }

    private ScoreUIController? Find(ScoreType scoreType) => _scoreUIControllers.Find(c => c.type == scoreType);
}
