namespace Engine.Rendering;

/// <summary>Where a text's lines sit relative to its transform's position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
