namespace Engine.UI;

/// <summary>
/// Where a fill starts. A linear fill grows from the low edge for <see cref="Left"/> and
/// <see cref="Bottom"/>, from the high edge for <see cref="Right"/> and <see cref="Top"/>; a radial fill
/// starts at that side of the centre.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
