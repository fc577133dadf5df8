/*
 * Tests how time away from the application splits play into sessions, and what is reported when
 * one ends. Compact scripts drive a bare session source or a whole AnalyticsRig, and the recorded
 * events are compared as text. A break under 180 seconds resumes the running session; from 180
 * seconds on, or after a restart, a new one begins and reports the data left by the old. Tests
 * that span runs hand one MemorySettingsStore to successive rigs and call Quit before disposing a
 * rig, so the next one finds the ended session stored.
 */
using Engine.Core;
using Engine.Storage;
using Quorvin.Analytics;
using Testing;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>Sessions over time and across runs: the application-session source, the event distribution, the session data and their events.</summary>
public sealed class SessionTimelineTests
{
    /// <summary>
    /// A break opens at the first of pause or focus loss, and the second signal adds no further
    /// end: f P w10 F p gives one end and one start. Its length decides the flag: 179.9 s gives
    /// start(True) and 180 s gives start(False), so the limit itself already counts as a new
    /// session. Quitting during an open break adds no second end, and a return without a break, as
    /// in F p, raises nothing.
    /// </summary>
    [Theory]
    // engine calls (P/p pause on/off, F/f focus gained/lost, wN N real seconds, Q quit) → session events
    [InlineData("", "start(False)")]
    [InlineData("f P w10 F p", "start(False) end start(True)")]
    [InlineData("P w10 p", "start(False) end start(True)")]
    [InlineData("P f w10 p F", "start(False) end start(True)")]
    [InlineData("P w179.9 p", "start(False) end start(True)")]
    [InlineData("P w180 p", "start(False) end start(False)")]
    [InlineData("f w200 F", "start(False) end start(False)")]
    [InlineData("P w10 p P w10 p", "start(False) end start(True) end start(True)")]
    [InlineData("Q", "start(False) end")]
    [InlineData("P Q", "start(False) end")]
    [InlineData("F p", "start(False)")]
    public void The_session_source_gives_one_end_and_one_start_per_break_and_tells_a_pause_from_a_new_session(string calls, string expected)
    {
        using var host = new HeadlessHost();
        var session = new SceneObject("Session").AddComponent<ApplicationSessionEventProvider>();
        var trace = new List<string>();
        session.SessionStartEvent += wasPaused => trace.Add($"start({wasPaused})");
        session.SessionEndEvent += () => trace.Add("end");
        // The opening start(False) is raised in this first frame, so the handlers have to be
        // attached before it.
        host.Frame();

        foreach (var call in calls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (call[0])
            {
                case 'P':
                    host.Runtime.NotifyPause(true);
                    break;
                case 'p':
                    host.Runtime.NotifyPause(false);
                    break;
                case 'F':
                    host.Runtime.NotifyFocus(true);
                    break;
                case 'f':
                    host.Runtime.NotifyFocus(false);
                    break;
                case 'Q':
                    host.Runtime.Quit();
                    break;
                case 'w':
                    // Parsing with the invariant culture keeps 179.9 the same value on machines
                    // that use a decimal comma.
                    host.Clock.Advance(double.Parse(call[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        Assert.Equal(expected, string.Join(' ', trace));
    }

    /// <summary>
    /// EED comes with the third placement of a session and not again: s c s raises it, and the two
    /// further steps of s c s fs s do not. After bg60 the window goes on, so c is the third
    /// placement. After bg200 the old session is reported as Session and XED, c is the first of a
    /// new window, and two more are needed for an EED. The last row shows that a run without a
    /// placement still leads to both reports at the following start.
    /// </summary>
    [Theory]
    // play script (s/c/f level start, completion, failure; fs interstitial; bgN background N s; | quit and start a new run) → session-family events
    [InlineData("", "FirstRun")]
    [InlineData("s c s", "FirstRun EED")]
    [InlineData("s c s fs s", "FirstRun EED")]
    [InlineData("s c | ", "FirstRun | Session XED")]
    [InlineData("s fs bg60 c", "FirstRun EED")]
    [InlineData("s fs bg200 c", "FirstRun Session XED")]
    [InlineData("s fs bg200 c s c", "FirstRun Session XED EED")]
    [InlineData("s c s | | ", "FirstRun EED | Session XED | Session XED")]
    public void Session_events_follow_the_sessions(string script, string expected)
    {
        var store = new MemorySettingsStore();
        var names = new List<string>();
        var rig = new AnalyticsRig(store);
        try
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step)
                {
                    case "s":
                        rig.Level.StartLevel(0);
                        break;
                    case "c":
                        rig.Level.CompleteLevel(0);
                        break;
                    case "f":
                        rig.Level.FailLevel(0);
                        break;
                    case "fs":
                        rig.Interstitial();
                        break;
                    case "|":
                        // The names are read before the rig is replaced, because the next rig has
                        // its own recorder, which starts without them.
                        names.AddRange(SessionFamily(rig));
                        names.Add("|");
                        // Quit ends the session and leaves its data in the store; the new rig on
                        // the same store then reports it.
                        rig.Quit();
                        rig.Dispose();
                        rig = new AnalyticsRig(store);
                        break;
                    default:
                        // A step that matches no case is taken as bgN: the first two characters
                        // are cut off and the rest is the seconds, so bg200 gives 200.
                        rig.Background(double.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }

            names.AddRange(SessionFamily(rig));
            Assert.Equal(expected, string.Join(' ', names));
            Assert.Empty(rig.Host.Errors);
        }
        finally
        {
            // The variable is reassigned when a run changes, which a using declaration does not
            // allow, so the last rig is disposed here, also after a failed assertion.
            rig.Dispose();
        }
    }

    /// <summary>
    /// Checks how the last three placements become parameters. Last, PreLast and PrePreLast count
    /// back from the newest, while the Concat values list the oldest first, so LvlSrt, Fs, LvlCpl
    /// gives Concat2 as Fs,LvlCpl.
    /// </summary>
    [Fact]
    public void Entry_and_exit_distributions_report_their_windows()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            rig.Level.StartLevel(0);
            rig.Interstitial();
            rig.Level.CompleteLevel(0);
            Assert.Equal(
                "EED Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=1 Last:string=LvlCpl PreLast:string=Fs PrePreLast:string=LvlSrt Concat2:string=Fs,LvlCpl Concat3:string=LvlSrt,Fs,LvlCpl",
                Single(rig, AnalyticsEventNames.EEDKey));

            // A fourth placement slides the window and raises nothing.
            rig.Level.StartLevel(1);
            Assert.Equal("Fs,LvlCpl,LvlSrt", rig.Distribution.CurrentDistributionInfo.ConcatLastPlacements(3));
            rig.Level.CompleteLevel(1);
            rig.Quit();
        }

        // The first run placed LvlSrt, Fs, LvlCpl, LvlSrt, LvlCpl. The exit event reports the last
        // three of them, which is why PrePreLast reads LvlCpl here.
        using (var rig = new AnalyticsRig(store))
        {
            Assert.Equal(
                "XED Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=1 Last:string=LvlCpl PreLast:string=LvlSrt PrePreLast:string=LvlCpl Concat2:string=LvlSrt,LvlCpl Concat3:string=LvlCpl,LvlSrt,LvlCpl",
                Single(rig, AnalyticsEventNames.XEDKey));
            // Reporting empties the window, so the new session collects from zero.
            Assert.Equal(0, rig.Distribution.CurrentDistributionInfo.Count);
        }
    }

    /// <summary>
    /// Two placements leave the oldest position empty. It is filled with None at the front of
    /// Concat3, while Concat2 needs just the two and shows no None.
    /// </summary>
    [Fact]
    public void A_short_window_reads_none_in_the_missing_positions()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            rig.Level.StartLevel(0);
            rig.Level.CompleteLevel(0);
            rig.Quit();
        }

        using var again = new AnalyticsRig(store);
        Assert.EndsWith("Last:string=LvlCpl PreLast:string=LvlSrt PrePreLast:string=None Concat2:string=LvlSrt,LvlCpl Concat3:string=None,LvlSrt,LvlCpl", Single(again, AnalyticsEventNames.XEDKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// Background(60) stays under the limit, so LvlSrt and Fs are kept and the completion becomes
    /// the third placement, which raises EED. Background(200) passes the limit and reports the last
    /// three of LvlSrt, Fs, LvlCpl, LvlSrt.
    /// </summary>
    [Fact]
    public void A_short_pause_keeps_the_window_and_the_pending_entry_event_and_a_long_one_reports_it()
    {
        using var rig = new AnalyticsRig();
        rig.Level.StartLevel(0);
        rig.Interstitial();
        rig.Background(60);
        Assert.Equal("LvlSrt,Fs", rig.Distribution.CurrentDistributionInfo.ConcatLastPlacements(2));
        Assert.DoesNotContain(AnalyticsEventNames.XEDKey, rig.Recorder.Names);
        rig.Level.CompleteLevel(0);
        Assert.Contains(AnalyticsEventNames.EEDKey, rig.Recorder.Names);

        rig.Level.StartLevel(1);
        rig.Background(200);
        Assert.EndsWith("Concat3:string=Fs,LvlCpl,LvlSrt", Single(rig, AnalyticsEventNames.XEDKey), StringComparison.Ordinal);
        Assert.Equal(0, rig.Distribution.CurrentDistributionInfo.Count);
        Assert.Equal("Distribution", rig.Distribution.SerializationSettings.Key);
        // The field is still written but holds no placements, so the reported window is gone from
        // the store as well as from memory.
        Assert.Contains("_distributionInfoJson!", rig.Store.GetString("Distribution", string.Empty), StringComparison.Ordinal);
        Assert.DoesNotContain("_placements", rig.Store.GetString("Distribution", string.Empty), StringComparison.Ordinal);

        // The entry event of the new session is due again.
        rig.Level.CompleteLevel(1);
        rig.Level.StartLevel(2);
        rig.Level.FailLevel(2);
        // One entry event comes from before the long break and one from the three placements after
        // it.
        Assert.Equal(2, rig.Recorder.Names.Count(n => n == AnalyticsEventNames.EEDKey));
    }

    /// <summary>
    /// The pause writes the snapshot and sends nothing. The following run sends it as one Session
    /// event and blanks the stored value, so it cannot be published twice.
    /// </summary>
    [Fact]
    public void Session_data_is_stored_at_the_break_and_published_once_by_the_next_new_session()
    {
        var store = new MemorySettingsStore();
        using (var rig = new AnalyticsRig(store))
        {
            rig.Level.StartLevel(0);
            rig.Host.Advance(20.5);
            rig.Level.CompleteLevel(0);
            rig.Interstitial();
            rig.Interstitial();
            rig.Ads.ShowDebugRV_WithoutReward();
            rig.Host.Advance(1.1);
            rig.Ads.ShowDebugRV_WithReward();
            rig.Host.Advance(1.1);
            rig.Host.Runtime.NotifyPause(true);

            // Read before Quit, so it must be the pause that wrote the snapshot.
            var stored = AnalyticsJson.ReadParameters(StoredSnapshot(rig));
            Assert.Equal(1, stored.GetInt(SessionDataKeys.LevelsCompletedKey));
            Assert.Equal(2, stored.GetInt(SessionDataKeys.InterstitialCountKey));
            Assert.Equal(2, stored.GetInt(SessionDataKeys.RvImpressionCountKey));
            Assert.Equal(1, stored.GetInt(SessionDataKeys.RvCompletedCountKey));
            // The Advance calls add up to 20.5 + 1.1 + 1.1 = 22.7 s, and the two interstitials
            // take the rest. Play time covers the 20.5 s inside the level and appears in whole
            // seconds.
            Assert.Equal(24, stored.GetInt(SessionDataKeys.SessionDurationKey));
            Assert.Equal(20f, stored.GetFloat(SessionDataKeys.SessionPlaytimeKey));
            // Without any money movement these keys are absent from the snapshot rather than
            // stored as zero, and the event text below lacks them too.
            Assert.False(stored.Ints.ContainsKey(SessionDataKeys.MoneySpentKey));
            Assert.False(stored.Ints.ContainsKey(SessionDataKeys.MoneyEarnedKey));
            Assert.DoesNotContain(AnalyticsEventNames.SessionKey, rig.Recorder.Names);
            rig.Quit();
        }

        using (var rig = new AnalyticsRig(store))
        {
            Assert.Equal(
                "Session Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=24 LevelsCompleted:int=1 InterstitialCount:int=2 RvImpressionCount:int=2 RvCompletedCount:int=1 SessionDuration:int=24 SessionPlaytime:float=20",
                Single(rig, AnalyticsEventNames.SessionKey));
            Assert.Equal(string.Empty, StoredSnapshot(rig));
        }
    }

    /// <summary>
    /// The completed levels go from 1 to 2 across the short break, since the session is still the
    /// same one. The 600 s break closes it, sends the total of 2 and leaves the data empty.
    /// </summary>
    [Fact]
    public void A_pause_counts_on_from_the_snapshot_and_a_new_session_starts_empty_and_times_itself()
    {
        using var rig = new AnalyticsRig();
        rig.Level.StartLevel(0);
        rig.Level.CompleteLevel(0);
        rig.Host.Advance(10);
        rig.Background(60);
        Assert.DoesNotContain(AnalyticsEventNames.SessionKey, rig.Recorder.Names);
        Assert.Equal(1, rig.SessionData.SessionData.GetInt(SessionDataKeys.LevelsCompletedKey));

        rig.Level.StartLevel(1);
        rig.Level.CompleteLevel(1);
        rig.Background(600);
        Assert.Contains("LevelsCompleted:int=2", Single(rig, AnalyticsEventNames.SessionKey), StringComparison.Ordinal);
        Assert.True(rig.SessionData.SessionData.IsEmpty());

        // The next snapshot holds only the new session: one level, its own seconds.
        rig.Host.Advance(5);
        rig.Level.StartLevel(2);
        rig.Level.CompleteLevel(2);
        rig.Background(600);
        // Two Session lines exist by now, so the Single helper would fail; the last one belongs to
        // the second session.
        var second = rig.Recorder.Lines.Where(l => l.StartsWith("Session ", StringComparison.Ordinal)).Last();
        // The space after the 5 keeps a duration such as 50 from matching.
        Assert.Contains("LevelsCompleted:int=1 SessionDuration:int=5 ", second, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers text that is not complete JSON and JSON whose placements have the wrong type. Both
    /// are discarded at the start with one warning: no Session or XED event is built from them, and
    /// the bad text is removed from the store.
    /// </summary>
    [Theory]
    [InlineData("SessionData", "_sessionDataJson!{broken;", "SessionDataProvider")]
    [InlineData("Distribution", "_distributionInfoJson!{\"_placements\":7};", "EventDistributionProvider")]
    public void A_stored_snapshot_that_does_not_read_back_is_dropped_with_a_warning_naming_the_key(string key, string record, string who)
    {
        var store = new MemorySettingsStore();
        store.SetString(key, record);
        using var rig = new AnalyticsRig(store);
        var warning = Assert.Single(rig.Warnings, w => w.StartsWith(who, StringComparison.Ordinal));
        Assert.Contains("'" + key + "'", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(AnalyticsEventNames.SessionKey, rig.Recorder.Names);
        Assert.DoesNotContain(AnalyticsEventNames.XEDKey, rig.Recorder.Names);
        Assert.DoesNotContain("{", store.GetString(key, string.Empty), StringComparison.Ordinal);

        // The session goes on.
        rig.Level.StartLevel(0);
        rig.Level.CompleteLevel(0);
        rig.Level.StartLevel(1);
        Assert.Contains(AnalyticsEventNames.EEDKey, rig.Recorder.Names);
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>
    /// Cuts the snapshot out of a record made of name!value; entries. The value runs from the
    /// exclamation mark to the first semicolon, so a cleared snapshot gives an empty string. If the
    /// field is missing, the assertion fails and shows the whole record.
    /// </summary>
    private static string StoredSnapshot(AnalyticsRig rig)
    {
        var record = rig.Store.GetString("SessionData", string.Empty);
        const string name = "_sessionDataJson!";
        var at = record.IndexOf(name, StringComparison.Ordinal);
        Assert.True(at >= 0, record);
        var value = record[(at + name.Length)..];
        return value[..value.IndexOf(';', StringComparison.Ordinal)];
    }

    /// <summary>
    /// Keeps the recorder's order and is evaluated lazily, so a caller has to enumerate it before
    /// moving on to another rig; AddRange does so at once.
    /// </summary>
    private static IEnumerable<string> SessionFamily(AnalyticsRig rig) =>
        rig.Recorder.Names.Where(n => n is AnalyticsEventNames.FirstRunKey or AnalyticsEventNames.EEDKey or AnalyticsEventNames.XEDKey or AnalyticsEventNames.SessionKey);

    /// <summary>
    /// Fails unless exactly one line matches, so it also guards against an event sent twice. The
    /// added space keeps Session from matching a longer event name.
    /// </summary>
    private static string Single(AnalyticsRig rig, string name) =>
        Assert.Single(rig.Recorder.Lines, l => l.StartsWith(name + " ", StringComparison.Ordinal));
}
