using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Quorvin;

/// <summary>
/// The tutorial pictures: one picture for tutorial 0, one per step for tutorials 1 and 2 (shared)
/// and for tutorial 3. Stays as last set until the next call.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Authored fields keep the names the scene uses.")]
public sealed class TutorialPanel : Singleton<TutorialPanel>
{
    /// <summary>Every tutorial picture; element 0 is the one left marked shown when a tutorial ends.</summary>
    public SceneObject[] tutorialPanels = [];

    /// <summary>The picture of tutorial 0.</summary>
    public SceneObject? tutorial_0;

    /// <summary>The pictures of tutorials 1 and 2, one per step.</summary>
    public SceneObject[] tutorial_1 = [];

    /// <summary>The pictures of tutorial 3, one per step.</summary>
    public SceneObject[] tutorial_3 = [];

    private bool _hideOnCreate;

    /// <summary>
    /// Switch the panel off once it has registered, so that a scene can keep it hidden until a
    /// tutorial level shows it (an object that was never active cannot be found by lookup).
    /// </summary>
    public bool HideOnCreate
    {
        get => _hideOnCreate;
        set => _hideOnCreate = value;
    }

    /// <summary>Shows the picture of tutorial <paramref name="index"/> at step <paramref name="moveCount"/>, hiding the others.</summary>
    public void ShowTutorial(int index, int moveCount)
    {
        HideAll();
        switch (index)
        {
            case 0:
                Show(tutorial_0, index, moveCount);
                break;
            case 1 or 2:
                Show(Step(tutorial_1, index, moveCount), index, moveCount);
                break;
            case 3:
                Show(Step(tutorial_3, index, moveCount), index, moveCount);
                break;
            default:
                break;
        }
    }

    /// <summary>Hides every picture, marks the first one shown and switches the panel off.</summary>
    public void EndTutorial()
    {
        HideAll();
        if (tutorialPanels.Length > 0 && tutorialPanels[0].Exists())
        {
            tutorialPanels[0].SetActive(true);
        }

        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_hideOnCreate)
        {
            SceneObject.SetActive(false);
        }
    }

    private void HideAll()
    {
        foreach (var panel in tutorialPanels)
        {
            if (panel.Exists())
            {
                panel.SetActive(false);
            }
        }
    }

    private static SceneObject? Step(SceneObject[] pictures, int index, int moveCount) =>
        moveCount >= 0 && moveCount < pictures.Length ? pictures[moveCount] : null;

    private void Show(SceneObject? picture, int index, int moveCount)
    {
        if (!picture.Exists())
        {
            // A content fault: the panel must hold a picture for every step a tutorial shows.
            Log.Error($"The tutorial panel on '{Name}' has no picture for tutorial {index}, step {moveCount}.");
            return;
        }

        picture.SetActive(true);
    }
}
