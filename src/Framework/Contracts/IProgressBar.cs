namespace Quorvin;

/// <summary>A bar that shows a progress value; the kit's progress groups hold these.</summary>
public interface IProgressBar
{
    /// <summary>Stops any animation and empties the bar.</summary>
    void Reset();

    /// <summary>The value the bar shows now, from 0 to 1.</summary>
    float GetProgress();

    /// <summary>Shows <paramref name="progress"/> (0 to 1), animated from where the bar stands or at once.</summary>
    void SetProgress(float progress, bool isWithAnimation);
}
