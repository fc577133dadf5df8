using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>Adds the values most events share: the cohort, the current money and the total in-game time.</summary>
public class CommonAnalyticsParamHelper : Component
{
    private UserDataProvider? _userDataProvider;
    private InGameTimeProvider? _inGameTimeProvider;

    /// <summary>Adds "Cohort".</summary>
    public virtual void AddCohort(ref AnalyticsParameters parameters) =>
        parameters.SetInt(AnalyticsEventParamKeys.CohortKey, _userDataProvider?.Cohorts ?? 0);

    /// <summary>Adds "Cohort", "CurrentMoney" and "TotalInGameTime", in that order.</summary>
    public virtual void AddCommonParams(ref AnalyticsParameters parameters)
    {
        AddCohort(ref parameters);
        parameters.SetInt(AnalyticsEventParamKeys.CurrentMoneyKey, _userDataProvider?.CurrentMoney ?? 0);
        parameters.SetInt(AnalyticsEventParamKeys.TotalInGameTimeKey, _inGameTimeProvider?.TotalInGameTime ?? 0);
    }

    protected override void Awake()
    {
        _userDataProvider = UserDataProvider.Instance;
        _inGameTimeProvider = InGameTimeProvider.Instance;
    }
}
