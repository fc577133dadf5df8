namespace Engine.UI;

/// <summary>
/// A coloured rectangle, optionally showing a sprite (by name; the renderer resolves it) and only
/// partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite to draw, tinted by the colour; none draws a plain rectangle.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Radial fills turn clockwise from the origin (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "A fill amount must be a number.")
            : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="full"/> a linear fill covers; the whole of it for other methods.</summary>
    public ScreenRect GetFilledRect(ScreenRect full)
    {
        var fromHigh = FillOrigin is FillOrigin.Right or FillOrigin.Top;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var width = full.Width * _fillAmount;
                    var x = fromHigh ? full.XMax - width : full.X;
                    return new ScreenRect(x, full.Y, width, full.Height);
                }

            case FillMethod.Vertical:
                {
                    var height = full.Height * _fillAmount;
                    var y = fromHigh ? full.YMax - height : full.Y;
                    return new ScreenRect(full.X, y, full.Width, height);
                }

            default:
                return full;
        }
    }

    /// <summary>Where a radial fill starts: degrees counter-clockwise from screen right (y up).</summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The angle a radial fill covers, negative when it turns clockwise.</summary>
    public float RadialSweepDegrees => 360f * _fillAmount * (FillClockwise ? -1f : 1f);
}
