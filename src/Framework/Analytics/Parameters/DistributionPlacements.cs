namespace Quorvin.Analytics;

/// <summary>The placement names the event distribution records.</summary>
public static class DistributionPlacements
{
    /// <summary>No placement at that position.</summary>
    public const string None = "None";

    public const string LvlSrt = "LvlSrt";
    public const string LvlCpl = "LvlCpl";
    public const string LvlFl = "LvlFl";
    public const string Rv = "Rv";
    public const string Fs = "Fs";
}
