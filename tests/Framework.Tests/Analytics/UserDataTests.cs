/*
 * Tests how changed user values are gathered and sent as updates. A value goes out at once when
 * the 2 s cool-down since the last send is over; otherwise it is held until a tick of the 3 s
 * timer finds the cool-down passed. TotalInGameTime travels along with the other values. Most
 * tests subscribe through Sends, advance the host to a chosen second and compare the output of
 * Grouped, so the expected times follow from ticks at 3, 6, 9 and 12 s.
 */
using Engine.Core;
using Quorvin.Analytics;
using Testing;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>The user data provider's collection, its 2 s cool-down and its 3 s resend timer.</summary>
public sealed class UserDataTests
{
    [Fact]
    public void Start_values_go_out_together_at_the_first_timer_tick()
    {
        using var rig = new AnalyticsRig();
        var sends = Sends(rig);
        rig.Host.Advance(2.9);
        Assert.Empty(sends);
        rig.Host.Advance(0.2);
        Assert.Equal(["3.0 UniqueDays:int=1 TotalSessionCount:int=1 Cohort:int=0 TotalInGameTime:int=3"], Grouped(sends));
        Assert.True(rig.UserData.CollectedParameters.IsEmpty());

        // With nothing collected the timer sends nothing.
        rig.Host.Advance(10);
        // Three more ticks pass without a send, so TotalInGameTime accompanies other values and
        // does not cause a send by itself.
        Assert.Single(Grouped(sends));
    }

    /// <summary>
    /// The ad at 10 s comes 7 s after the last send and goes out directly. The one at 11 s is
    /// inside the new cool-down and waits for the tick at 12 s.
    /// </summary>
    [Fact]
    public void A_change_inside_the_cool_down_waits_for_the_next_tick_that_passes_it()
    {
        using var rig = new AnalyticsRig();
        var sends = Sends(rig);
        // Subtracting the current reading lands on second 10, whatever time the start has already
        // used.
        rig.Host.Advance(10 - rig.Host.Runtime.RealtimeNow);
        rig.Ads.ShowDebugFS();
        rig.Host.Advance(1);
        rig.Ads.ShowDebugFS();
        rig.Host.Advance(8);

        Assert.Equal(
            [
                "3.0 UniqueDays:int=1 TotalSessionCount:int=1 Cohort:int=0 TotalInGameTime:int=3",
                "10.0 FSImpression:int=1 TotalInGameTime:int=10",
                "12.0 FSImpression:int=2 TotalInGameTime:int=12",
            ],
            Grouped(sends));
    }

    /// <summary>
    /// The cool-down also applies from the start, so a change at 1 s is held although nothing was
    /// sent before it.
    /// </summary>
    [Fact]
    public void A_change_in_the_first_two_seconds_goes_out_with_the_first_tick()
    {
        using var rig = new AnalyticsRig();
        var sends = Sends(rig);
        rig.Host.Advance(1);
        rig.Ads.ShowDebugFS();
        Assert.Empty(sends);
        rig.Host.Advance(2.2);
        Assert.Equal(["3.0 UniqueDays:int=1 TotalSessionCount:int=1 Cohort:int=0 FSImpression:int=1 TotalInGameTime:int=3"], Grouped(sends));
    }

    /// <summary>
    /// A completion right after the start falls into the first fifth of a second and is not
    /// collected. Later, completing index 4 yields CurrentLevel 6, and the 1.5 s spent in the level
    /// count as 1.
    /// </summary>
    [Fact]
    public void Level_progress_is_collected_after_the_first_fifth_of_a_second()
    {
        using var rig = new AnalyticsRig();
        rig.Level.CompleteLevel(0);
        rig.Host.Advance(0.25);
        Assert.False(rig.UserData.CollectedParameters.Ints.ContainsKey(UserDataKeys.CurrentLevelKey));

        rig.Host.Advance(4.5);
        // Subscribing after the tick at 3 s keeps the start values out of the list.
        var sends = Sends(rig);
        rig.Level.StartLevel(4);
        rig.Host.Advance(1.5);
        rig.Level.CompleteLevel(4);
        Assert.Equal(["6.3 CurrentLevel:int=6 TotalInLevelTime:int=1 TotalInGameTime:int=6"], Grouped(sends));
        rig.Level.StartLevel(5);
        rig.Level.FailLevel(5);
        // The failure follows directly on the send at 6.3 s, so its level time is still held in
        // CollectedParameters.
        Assert.Equal(1, rig.UserData.CollectedParameters.GetInt(UserDataKeys.TotalInLevelTime));
    }

    [Fact]
    public void Refused_rewards_and_failed_purchases_collect_nothing_and_a_purchase_sends_its_total_and_currency()
    {
        using var rig = new AnalyticsRig();
        rig.Host.Advance(6);
        var sends = Sends(rig);
        rig.Ads.ShowDebugRV_WithoutReward();
        rig.Host.Advance(1.1);
        rig.Iap.TestIAPPurchasingProcessedFail();
        Assert.Equal(["6.0 RVImpression:int=1 TotalInGameTime:int=6"], Grouped(sends));
        Assert.True(rig.UserData.CollectedParameters.IsEmpty());

        // This brings the time to 9.1 s, 3.1 s after the last send, so the purchase goes out
        // without waiting for a tick.
        rig.Host.Advance(2);
        rig.Iap.TestIAPPurchasingProcessedSuccess();
        Assert.Equal("9.1 TotalInGameTime:int=9 TotalIAPSpent:float=2.99 Currency:string=USD", Grouped(sends)[^1]);
    }

    /// <summary>
    /// At 5.5 s the last send was at 3 s, so 10 leaves at once; 12 falls into the new cool-down, is
    /// too early for the tick at 6 s and goes at 9 s. At 1 s both are held, 12 replaces 10 under
    /// the same key, and the tick at 3 s sends 12 alone.
    /// </summary>
    [Theory]
    // seconds after start of the two AddUserData calls (10, then 12) → what is sent of the key
    [InlineData(5.5, "10 12")]
    [InlineData(1.0, "12")]
    public void Two_quick_additions_of_one_key_send_the_first_only_when_it_passed_the_cool_down(double at, string expected)
    {
        using var rig = new AnalyticsRig();
        rig.Host.Advance(at - rig.Host.Runtime.RealtimeNow);
        var values = new List<int>();
        rig.UserData.UserDataIntUpdatedEvent += (key, value) =>
        {
            if (key == "Coins")
            {
                values.Add(value);
            }
        };
        UserDataProvider.AddUserData("Coins", 10);
        UserDataProvider.AddUserData("Coins", 12);
        rig.Host.Advance(6);
        Assert.Equal(expected, string.Join(' ', values));
    }

    /// <summary>
    /// At 4 s the last send is 1 s old, so the four values are held and leave together at 6 s. They
    /// go out as ints, floats, bools, then strings, here the reverse of the order in which they
    /// were added.
    /// </summary>
    [Fact]
    public void Every_value_type_has_its_own_event_and_the_order_is_by_type()
    {
        using var rig = new AnalyticsRig();
        rig.Host.Advance(4);
        rig.Recorder.Clear();
        UserDataProvider.AddUserData("Name", "Ada");
        UserDataProvider.AddUserData("Vip", true);
        UserDataProvider.AddUserData("Ratio", 0.5f);
        UserDataProvider.AddUserData("Rank", 3);
        rig.Host.Advance(2.5);
        Assert.Equal(["Rank:int=3", "TotalInGameTime:int=6", "Ratio:float=0.5", "Vip:bool=true", "Name:string=Ada"], rig.Recorder.UserUpdates);
    }

    [Fact]
    public void Adding_user_data_without_a_provider_warns_and_does_nothing()
    {
        using var host = new HeadlessHost();
        host.Frame();
        UserDataProvider.AddUserData("Coins", 3);
        Assert.Equal(["AddUserData: the scene has no UserDataProvider; the value is dropped."], host.Captured.Warnings);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The added value is still held when the component is destroyed. The 10 s cover three ticks,
    /// and none of them sends it.
    /// </summary>
    [Fact]
    public void A_destroyed_provider_stops_its_timer_and_leaves_the_day_counter()
    {
        using var rig = new AnalyticsRig();
        var sends = Sends(rig);
        UserDataProvider.AddUserData("Coins", 3);
        Objects.Destroy(rig.UserData);
        rig.Host.Advance(10);
        Assert.Empty(sends);
        Assert.Empty(rig.Host.Errors);
    }

    // Each send as "time key:type=value …", one line per send (updates in one frame belong together).
    private static List<(double Time, string Update)> Sends(AnalyticsRig rig)
    {
        // The handlers go on filling this list after the method returns, so a test can check it at
        // several moments. Updates raised before the call are not in it.
        var sends = new List<(double, string)>();
        rig.UserData.UserDataIntUpdatedEvent += (k, v) => sends.Add((Time.RealtimeSinceStartupAsDouble, k + ":" + RecordingListener.Typed(v)));
        rig.UserData.UserDataFloatUpdatedEvent += (k, v) => sends.Add((Time.RealtimeSinceStartupAsDouble, k + ":" + RecordingListener.Typed(v)));
        rig.UserData.UserDataBoolUpdatedEvent += (k, v) => sends.Add((Time.RealtimeSinceStartupAsDouble, k + ":" + RecordingListener.Typed(v)));
        rig.UserData.UserDataStringUpdatedEvent += (k, v) => sends.Add((Time.RealtimeSinceStartupAsDouble, k + ":" + RecordingListener.Typed(v)));
        return sends;
    }

    /// <summary>
    /// Grouping needs exactly equal times, which holds because updates of one send read the time of
    /// the same frame. Two updates at 3.0 become one line that starts with 3.0 and keeps the order
    /// in which they were raised.
    /// </summary>
    private static List<string> Grouped(List<(double Time, string Update)> sends) =>
        [.. sends.GroupBy(s => s.Time).Select(g => g.Key.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join(' ', g.Select(s => s.Update)))];
}
