using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quorvin.Kit;

/// <summary>Colours one progress bar: its fill and both position indicators.</summary>
public class ProgressColorChanger : Component
{
    private Image? _progressFillImage;
    private Image? _progressPositionIndicator;
    private Image? _progressPositionSecondaryIndicator;

    /// <summary>The bar's fill.</summary>
    public Image? ProgressFillImage
    {
        get => _progressFillImage;
        set => _progressFillImage = value;
    }

    /// <summary>The bar's position indicator.</summary>
    public Image? ProgressPositionIndicator
    {
        get => _progressPositionIndicator;
        set => _progressPositionIndicator = value;
    }

    /// <summary>The bar's second position indicator.</summary>
    public Image? ProgressPositionSecondaryIndicator
    {
        get => _progressPositionSecondaryIndicator;
        set => _progressPositionSecondaryIndicator = value;
    }

    /// <summary>Colours the fill and both indicators alike.</summary>
    public void SetColor(Color color)
    {
        if (_progressFillImage is not null)
        {
            _progressFillImage.Color = color;
        }

        if (_progressPositionIndicator is not null)
        {
            _progressPositionIndicator.Color = color;
        }

        if (_progressPositionSecondaryIndicator is not null)
        {
            _progressPositionSecondaryIndicator.Color = color;
        }
    }
}
