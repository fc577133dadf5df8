namespace Engine.UI;

/// <summary>Which way the value grows along a slider's rectangle.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
