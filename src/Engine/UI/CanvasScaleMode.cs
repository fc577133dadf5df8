namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units are scaled so that the reference resolution fits the screen.</summary>
    ScaleWithScreenSize,

    /// <summary>Canvas units are scaled so that the whole reference resolution fits inside the screen (the smaller of the two ratios), whatever its shape.</summary>
    ShrinkToFit,
}
