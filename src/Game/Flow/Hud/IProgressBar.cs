/// <summary>A bar that shows a progress value.</summary>
public interface IProgressBar
{
    /// <summary>Stops any animation and empties the bar.</summary>
    void Reset();

    float GetProgress();

    void SetProgress(float progress, bool isWithAnimation);
}
