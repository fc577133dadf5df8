using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>Shows the level number as "Level N".</summary>
public sealed class LevelText : Component
{
    private TextLabel? _levelText;

    public TextLabel? Label
    {
        get => _levelText;
        set => _levelText = value;
    }

    /// <summary>Shows the given number (the caller passes the level index + 1).</summary>
    public void SetLevelIndex(int levelIndex)
    {
        if (!_levelText.Exists())
        {
            throw new InvalidOperationException($"The level text on '{Name}' has no label.");
        }

        _levelText.Text = "Level " + levelIndex.ToString(CultureInfo.InvariantCulture);
    }
}
