/*
 * Tests the usage counters that outlive a run: runs, days, level outcomes, game and level time,
 * ads and purchases. A test acts on an AnalyticsRig through its level, ad and purchase objects or
 * by advancing the host, then reads the provider and, where saving matters, the raw record in the
 * store. A second rig over the same MemorySettingsStore plays the next start and shows which
 * values were saved and which begin anew. No test here calls Quit, so what the second rig finds
 * was stored without it.
 */
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>The counters, play time and ad and purchase usage, over one store across runs.</summary>
public sealed class UsageProviderTests
{
    private static readonly DateTime _utc = new(2026, 3, 5, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The rows probe both halves of the rule. From 23:00 to 01:00 is two hours but a new day of
    /// the month. 5 March to 5 April has the same day number and counts because more than a day has
    /// passed. 31 March 12:00 to 1 April 11:00 is 23 hours, and the day number differs although it
    /// falls. Twelve hours within one day add nothing.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Days => new()
    {
        // first start (UTC), second start (UTC) → days, runs, a day event at the second start
        { "2026-03-05 10:00", "2026-03-05 22:00", 1, 2, false },
        { "2026-03-05 23:00", "2026-03-06 01:00", 2, 2, true },
        { "2026-03-05 10:00", "2026-04-05 10:00", 2, 2, true },
        { "2026-03-05 10:00", "2026-03-06 09:00", 2, 2, true },
        { "2026-03-31 12:00", "2026-04-01 11:00", 2, 2, true },
    };

    [Fact]
    public void The_first_run_counts_run_one_raises_first_run_once_and_counts_day_one()
    {
        // The first frame is held back because both events are raised in it, and handlers attached
        // later would miss them.
        using var rig = new AnalyticsRig(startUtc: _utc, firstFrame: false);
        var firstRuns = 0;
        var days = 0;
        rig.Runs.FirstRunEvent += () => firstRuns++;
        rig.Days.UniqueDaysUpdatedEvent += () => days++;
        rig.Host.Frame();

        Assert.Equal(1, rig.Runs.SessionsPlayed);
        Assert.True(rig.Runs.IsFirstRun);
        Assert.Equal(1, firstRuns);
        Assert.Equal(1, rig.Days.DaysVisited);
        Assert.Equal(1, days);
        // The date is stored as text with the month first, so 5 March 2026 reads 03/05/2026.
        Assert.Equal("_lastRunDateStr!03/05/2026 10:00:00;_daysVisited!1;", rig.Store.GetString("Days", string.Empty));
        Assert.Equal(["FirstRun Cohort:int=0"], rig.Recorder.Lines.Where(l => l.StartsWith("FirstRun", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Days_are_counted_in_UTC_by_day_of_the_month_or_more_than_a_day_apart(string first, string second, int days, int runs, bool dayEvent)
    {
        var store = new MemorySettingsStore();
        // The empty block is a whole first run: creating the rig counts the day and the run, and
        // both counts are already stored when it is disposed.
        using (new AnalyticsRig(store, Parse(first)))
        {
        }

        using var rig = new AnalyticsRig(store, Parse(second), firstFrame: false);
        var raised = false;
        var firstRun = false;
        rig.Days.UniqueDaysUpdatedEvent += () => raised = true;
        rig.Runs.FirstRunEvent += () => firstRun = true;
        rig.Host.Frame();
        Assert.Equal(days, rig.Days.DaysVisited);
        Assert.Equal(runs, rig.Runs.SessionsPlayed);
        Assert.Equal(dayEvent, raised);
        Assert.False(firstRun);
        Assert.False(rig.Runs.IsFirstRun);
    }

    /// <summary>
    /// An unreadable date cannot be compared with today, so the count stays at 4 and the stored
    /// date is not overwritten. The effect is limited to the day counter: the run counter still
    /// reaches 1.
    /// </summary>
    [Fact]
    public void A_stored_day_that_does_not_parse_stops_the_day_count_for_the_run_and_keeps_the_stored_values()
    {
        var store = new MemorySettingsStore();
        store.SetString("Days", "_lastRunDateStr!yesterday;_daysVisited!4;");
        using var rig = new AnalyticsRig(store);
        Assert.Equal(4, rig.Days.DaysVisited);
        Assert.Equal("_lastRunDateStr!yesterday;_daysVisited!4;", store.GetString("Days", string.Empty));
        Assert.Contains(rig.Warnings, w => w.Contains("'yesterday'", StringComparison.Ordinal) && w.Contains("'Days'", StringComparison.Ordinal));
        Assert.Equal(1, rig.Runs.SessionsPlayed);
    }

    /// <summary>
    /// StartLevel is called three times, for level 0, its replay and level 1, which gives 3.
    /// RestartLevel adds to the restart count alone, so a replay needs both calls.
    /// </summary>
    [Fact]
    public void Level_outcomes_are_counted_and_saved_at_once_a_replay_counting_a_restart_and_a_start()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            rig.Level.StartLevel(0);
            rig.Level.FailLevel(0);
            rig.Level.RestartLevel(0);
            rig.Level.StartLevel(0);
            rig.Level.CompleteLevel(0);
            rig.Level.StartLevel(1);
            // Reading the store while the rig is still alive shows that the counts are written
            // with the outcome, not at the end of the run.
            Assert.Equal("_levelStartCount!3;_levelWinCount!1;_levelLoseCount!1;_levelRestartCount!1;", store.GetString("Levels", string.Empty));
        }

        using var again = new AnalyticsRig(store);
        Assert.Equal(3, again.Levels.LevelStartCount);
        Assert.Equal(1, again.Levels.LevelWinCount);
        Assert.Equal(1, again.Levels.LevelLoseCount);
        Assert.Equal(1, again.Levels.LevelRestartCount);
    }

    [Fact]
    public void Play_time_follows_unscaled_frames_clamped_to_a_tenth_of_a_second_also_at_time_scale_zero()
    {
        using var rig = new AnalyticsRig();
        var before = rig.GameTime.SessionInGameTime;
        Time.TimeScale = 0f;
        // 3600 frames give 60 s, so a default frame lasts 1/60 s. A counter that used scaled time
        // would stand still here.
        rig.Host.Frames(3600);
        Time.TimeScale = 1f;
        Assert.Equal(60, rig.GameTime.SessionInGameTime - before);

        // A stall of 2 s adds 0.1 s: ten of them add one second.
        var total = rig.GameTime.TotalInGameTime;
        rig.Host.Frames(10, 2.0);
        Assert.Equal(total + 1, rig.GameTime.TotalInGameTime);
    }

    /// <summary>
    /// Level time runs from StartLevel to the finish: the 5 s before it and the 10 s after it add
    /// nothing, and the 30.5 s inside show as 30.
    /// </summary>
    [Fact]
    public void Level_time_counts_only_inside_a_level_keeps_the_finished_duration_and_is_saved_at_the_finish()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            rig.Host.Advance(5);
            rig.Level.StartLevel(0);
            rig.Host.Advance(30.5);
            rig.Level.FailLevel(0);
            Assert.Equal(30, rig.LevelTime.CurrentLevelDuration);
            rig.Host.Advance(10);
            Assert.Equal(30, rig.LevelTime.CurrentLevelDuration);
            Assert.Equal(30, rig.LevelTime.TotalInLevelTime);
            Assert.Equal(30, rig.LevelTime.SessionPlaytime);
            Assert.True(rig.LevelTime.IsSaved);

            rig.Level.RestartLevel(0);
            rig.Level.StartLevel(0);
            Assert.Equal(0, rig.LevelTime.CurrentLevelDuration);
            rig.Host.Advance(2);
            rig.Background(60);
            // This is 30 s from the failed level plus 2 s of the running one. The 60 s break adds
            // nothing and is too short to reset the session value.
            Assert.Equal(32, rig.LevelTime.SessionPlaytime);
            // Up to here the host has advanced 5 + 30.5 + 10 + 2 = 47.5 s outside the break.
            Assert.True(rig.GameTime.SessionInGameTime >= 47);

            // Time after the last save is lost when the run ends without a finish.
            rig.Host.Advance(3);
        }

        using var again = new AnalyticsRig(store);
        // The level total was last saved at the failure, so the 2 s of the unfinished second try
        // are missing. Game time was saved at the break, so it keeps 47 and loses the 3 s that
        // followed. Session play time starts at zero with the new run.
        Assert.Equal(30, again.LevelTime.TotalInLevelTime);
        Assert.Equal(0, again.LevelTime.SessionPlaytime);
        Assert.Equal(47, again.GameTime.TotalInGameTime);
    }

    [Fact]
    public void Ad_counters_are_stored_before_the_event_is_passed_on_and_closes_are_not_counted()
    {
        using var rig = new AnalyticsRig();
        string? storedAtShow = null;
        var closes = new List<bool>();
        // The handler reads the store while the event is being raised, so the record it sees must
        // have been written before the event was passed on.
        rig.AdUsage.InterstitialShownEvent += _ => storedAtShow = rig.Store.GetString("AdUsage", string.Empty);
        rig.AdUsage.RewardedVideoClosedEvent += (_, rewarded) => closes.Add(rewarded);
        rig.Interstitial();
        Assert.Equal("_totalFSImpression!1;_totalRVImpression!0;_totalRVCompleted!0;", storedAtShow);

        rig.Ads.ShowDebugRV_WithoutReward();
        // A simulated ad closes after one second, so 1.1 s lets the close arrive before the
        // counters are read.
        rig.Host.Advance(1.1);
        Assert.Equal((1, 0), (rig.AdUsage.TotalRVImpression, rig.AdUsage.TotalRVCompleted));
        rig.Ads.ShowDebugRV_WithReward();
        rig.Host.Advance(1.1);
        Assert.Equal((2, 1), (rig.AdUsage.TotalRVImpression, rig.AdUsage.TotalRVCompleted));
        Assert.Equal([false, true], closes);
        Assert.Equal(1, rig.AdUsage.TotalFSImpression);
    }

    /// <summary>
    /// Both NoAds rows also have the requested ad unavailable, yet the NoAds warning appears alone,
    /// so that check comes first. The other rows show that an ad depends on its own flag: a
    /// rewarded video runs while no interstitial is ready.
    /// </summary>
    [Theory]
    // no-ads, interstitial ready, rewarded available, trigger → warning, or null when the ad runs
    [InlineData(true, false, true, "fs", "NoAds is purchased")]
    [InlineData(false, false, true, "fs", "FS is not available")]
    [InlineData(true, true, false, "rv", "NoAds is purchased")]
    [InlineData(false, true, false, "rv", "RV is not available")]
    [InlineData(false, true, true, "fs", null)]
    [InlineData(false, false, true, "rv", null)]
    public void The_simulated_flags_refuse_ads_with_their_warnings(bool noAds, bool fsReady, bool rvAvailable, string trigger, string? warning)
    {
        using var rig = new AnalyticsRig();
        rig.Ads.NoAdsPurchased = noAds;
        rig.Ads.FSReady = fsReady;
        rig.Ads.RVAvailable = rvAvailable;
        // Events and log messages from the start are dropped, so the counts below belong to this
        // ad alone.
        rig.Recorder.Clear();
        rig.Host.Captured.Clear();
        if (trigger == "fs")
        {
            rig.Ads.ShowDebugFS();
        }
        else
        {
            rig.Ads.ShowDebugRV_WithoutReward();
        }

        rig.Host.Advance(1.1);
        if (warning is null)
        {
            // An interstitial sends its show and close; a rewarded video without reward only its show.
            Assert.Equal(trigger == "fs" ? 2 : 1, rig.Recorder.Names.Count());
            Assert.Empty(rig.Warnings);
        }
        else
        {
            Assert.Equal([warning], rig.Warnings);
            Assert.Empty(rig.Recorder.Names);
        }
    }

    [Fact]
    public void A_simulated_ad_closes_one_unscaled_second_later_even_at_time_scale_zero()
    {
        using var rig = new AnalyticsRig();
        rig.Recorder.Clear();
        Time.TimeScale = 0f;
        try
        {
            rig.Ads.ShowDebugRV_WithoutReward();
            Assert.Equal(["RVShown"], rig.Recorder.Names);
            rig.Host.Advance(0.9);
            Assert.Single(rig.Recorder.Names);
            rig.Host.Advance(0.2);
            // An unrewarded close records no event, so the log message has to prove it. The two
            // advances add up to 1.1 s, just past the one second.
            Assert.Contains("Debug RV Closed, isRewarded: False", rig.Host.Captured.Messages(LogLevel.Information));
        }
        finally
        {
            // The time scale is static, so it is put back even after a failed assertion and does
            // not reach other tests.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Both results reach IAPPurchasedEvent, hence two calls, but the failed one adds nothing to
    /// the 2.99.
    /// </summary>
    [Fact]
    public void A_successful_purchase_is_summed_and_saved_at_once_and_a_failed_one_only_passed_on()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            var passed = 0;
            rig.IapUsage.IAPPurchasedEvent += _ => passed++;
            Assert.Null(rig.IapUsage.CurrencyCode);
            rig.Iap.TestIAPPurchasingProcessedSuccess();
            rig.Iap.TestIAPPurchasingProcessedFail();
            Assert.Equal(2.99f, rig.IapUsage.TotalIAPSpent);
            Assert.Equal("USD", rig.IapUsage.CurrencyCode);
            Assert.Equal(2, passed);
        }

        // No quit and no save of every component: the total is still there at the next start.
        using var again = new AnalyticsRig(store);
        Assert.Equal(2.99f, again.IapUsage.TotalIAPSpent);
        // The currency is known after a purchase in the same run and is not stored with the total.
        Assert.Null(again.IapUsage.CurrencyCode);
    }

    /// <summary>
    /// ParseExact returns a time of unspecified kind. SpecifyKind labels it UTC without shifting
    /// it, so 23:00 stays 23:00 in any local time zone.
    /// </summary>
    private static DateTime Parse(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
}
