using Engine.Core;

/// <summary>
/// The swipe filter of a tutorial level, beside its <see cref="Level"/>: passes on only the swipes
/// the current tutorial step asks for and drives the on-screen tutorial panel. The level listens to
/// this filter instead of the touch panel. The step starts at 0 with each level instance, so a
/// replayed tutorial starts over.
/// </summary>
public sealed class TutorialManager : Component, ISwipeSource
{
    /// <summary>Which tutorial this level is, 0 to 3 (authored).</summary>
    public int tutorialLevelIndex;

    private int _movesDone;
    private Level? _level;
    private TouchPanel? _touchPanel;

    /// <summary>The filtered swipes; the level's turn resolver takes them as ordinary swipes.</summary>
    public event Action<GridPosition>? Swipe;

    /// <summary>The tutorial step: swipes accepted so far.</summary>
    public int MovesDone => _movesDone;

    /// <summary>
    /// The direction the filter accepts at <paramref name="step"/> of tutorial <paramref name="index"/>:
    /// a direction, <see cref="GridPosition.Zero"/> for any direction, or null for none.
    /// </summary>
    public static GridPosition? AcceptedDirection(int index, int step) => index switch
    {
        0 => GridPosition.Right,
        1 or 2 => step switch
        {
            0 => GridPosition.Down,
            1 => GridPosition.Right,
            _ => GridPosition.Zero,
        },
        3 => step switch
        {
            0 => GridPosition.Up,
            1 => GridPosition.Down,
            2 => GridPosition.Right,
            _ => null,
        },
        _ => null,
    };

    /// <summary>A swipe from the touch panel: passed on (and counted) only when the current step accepts it.</summary>
    public void OnTouchPanelSwipe(GridPosition direction)
    {
        // A swipe during a turn is dropped and not counted as a step.
        if (_level.Exists() && _level.IsInMove())
        {
            return;
        }

        var accepted = AcceptedDirection(tutorialLevelIndex, _movesDone);
        if (accepted is not { } expected || (expected != GridPosition.Zero && expected != direction))
        {
            return;
        }

        Swipe?.Invoke(direction);

        // Tutorial 0 has one step, repeated: its picture never changes.
        if (tutorialLevelIndex == 0)
        {
            return;
        }

        _movesDone++;
        switch (tutorialLevelIndex)
        {
            case 1 or 2 when _movesDone == 1:
            case 3 when _movesDone is 1 or 2:
                ShowTutorialPanel();
                break;
            case 3 when _movesDone == 3:
                TutorialPanel.Instance?.EndTutorial();
                break;
            default:
                break;
        }
    }

    /// <summary>An earlier board was put back: the filter goes back to the step it had then, and shows its picture.</summary>
    public void RestoreStep(int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        _movesDone = tutorialLevelIndex == 0 ? 0 : step;
        if (tutorialLevelIndex == 3 && _movesDone >= 3)
        {
            TutorialPanel.Instance?.EndTutorial();
            return;
        }

        ShowTutorialPanel();
    }

    protected override void Awake()
    {
        _level = GetComponent<Level>();
        if (!_level.Exists())
        {
            Log.Error($"The tutorial filter on '{Name}' has no Level beside it; its swipes go nowhere.");
        }

        _touchPanel = TouchPanel.Instance;
        if (_touchPanel.Exists())
        {
            _touchPanel.Swipe += OnTouchPanelSwipe;
        }
        else
        {
            Log.Warning($"The tutorial filter on '{Name}' found no touch panel in the scene; it receives no swipes.");
        }

        ShowTutorialPanel();
    }

    protected override void OnDestroy()
    {
        if (_touchPanel is not null)
        {
            _touchPanel.Swipe -= OnTouchPanelSwipe;
        }
    }

    private void ShowTutorialPanel()
    {
        var panel = TutorialPanel.Instance;
        if (!panel.Exists())
        {
            Log.Warning($"The tutorial filter on '{Name}' found no tutorial panel; tutorial {tutorialLevelIndex} shows no pictures.");
            return;
        }

        panel.SceneObject.SetActive(true);
        panel.ShowTutorial(tutorialLevelIndex, _movesDone);
    }
}
