using Engine.Core;

namespace Quorvin.Kit;

/// <summary>The first-place marker of one bar: shows the first-place indicator or the other one.</summary>
public class ProgressFirstPlaceChanger : Component
{
    private Transform? _firstPlaceIndicator;
    private Transform? _otherPlaceIndicator;

    /// <summary>Shown while the bar leads.</summary>
    public Transform? FirstPlaceIndicator
    {
        get => _firstPlaceIndicator;
        set => _firstPlaceIndicator = value;
    }

    /// <summary>Shown otherwise.</summary>
    public Transform? OtherPlaceIndicator
    {
        get => _otherPlaceIndicator;
        set => _otherPlaceIndicator = value;
    }

    /// <summary>True while the first-place indicator is shown.</summary>
    public bool IsFirstPlace => _firstPlaceIndicator?.SceneObject.ActiveSelf ?? false;

    /// <summary>Shows the first-place indicator when <paramref name="isFirstPlace"/>, the other one otherwise.</summary>
    public void SetFirstPlace(bool isFirstPlace)
    {
        _firstPlaceIndicator?.SceneObject.SetActive(isFirstPlace);
        _otherPlaceIndicator?.SceneObject.SetActive(!isFirstPlace);
    }

    protected override void Awake() => SetFirstPlace(false);
}
