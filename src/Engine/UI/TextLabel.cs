namespace Engine.UI;

/// <summary>
/// A line or block of interface text inside its rectangle. Labels are not hit by the pointer
/// unless asked (<see cref="Graphic.RaycastTarget"/>), so a caption never swallows a press meant
/// for the control or panel beneath it.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }
}
