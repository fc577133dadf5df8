using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Text drawn in the 3D world at this object's transform: it lies in the transform's x–y plane
/// facing −z (towards a default camera), or turns to face the camera when <see cref="Billboard"/>.
/// The host draws it while the component is active, enabled and <see cref="Visible"/>.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";
    private float _fontSize = 0.5f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.white;

    /// <summary>Height of one line in world units, before the transform's scale.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The font size must be a positive number of world units.");
            }

            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turn the text to face the camera instead of following the transform's rotation.</summary>
    public bool Billboard { get; set; }

    /// <summary>Drawing order among texts and other sorted renderers: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>True when the host should draw this text now.</summary>
    public bool ShouldDraw => Visible && IsActiveAndEnabled && _text.Length > 0;
}
