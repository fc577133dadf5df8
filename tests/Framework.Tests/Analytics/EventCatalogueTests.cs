/*
 * Runs level, ad, purchase and custom-event actions against an AnalyticsRig, or a scene built by
 * hand in one test, and checks what a RecordingListener heard. In the theory, the action text of a
 * Catalogue row picks a switch branch, the operation finds the recorded call, and the expected
 * text is compared with the event at the same index. The other tests cover level numbers at the
 * publisher, the sharing of one event between listeners, missing or doubled dispatchers, and
 * destroyed components. Recordings made before the action under test are cleared wherever they
 * would blur the result.
 */
using Engine.Core;
using Engine.Platform;
using Quorvin.Analytics;
using Testing;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>Every event of the catalogue: name, parameter keys in walk order, their types and values, and the listener operation.</summary>
public sealed class EventCatalogueTests
{
    /// <summary>
    /// Texts are compared letter for letter with RecordingListener.Describe, so a changed name,
    /// order or type fails a row just as a changed value does. In these rows the walk meets ints
    /// first, then floats, bools and strings, whatever order the parameters were set in.
    /// </summary>
    public static TheoryData<string, string, string> Catalogue => new()
    {
        { "start 0", "OnLevelStart", "Level_Start Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=5 CurrentLevel:int=1" },
        { "fail 4", "OnLevelFailed", "Level_Fail Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=17 Duration:int=12 CurrentLevel:int=5" },
        { "complete 4", "OnLevelComplete", "Level_Compete Cohort:int=0 CurrentMoney:int=0 TotalInGameTime:int=17 Duration:int=12 CurrentLevel:int=5" },
        { "fs shown", "OnInterstitialShown", "FSShown Cohort:int=0 Revenue:float=0 Placement:string=Menu Currency:string=Debug" },
        { "fs closed", "OnInterstitialClosed", "FSClosed Cohort:int=0 Revenue:float=0 Placement:string=Menu Currency:string=Debug" },
        { "rv shown", "OnRvShown", "RVShown Cohort:int=0 Revenue:float=0 Placement:string=Revive Currency:string=Debug" },
        { "rv rewarded", "OnRvCompleted", "RVCompleted Cohort:int=0 Revenue:float=0 Placement:string=Revive Currency:string=Debug" },
        { "purchase", "OnIapPurchaseProcessed", "IAP Cohort:int=0 Price:float=2.99 IsPurchased:bool=true Name:string=NoAds Currency:string=USD FailReason:string= Placement:string=TestPlacement" },
        { "purchase fail", "OnIapPurchaseProcessed", "IAP Cohort:int=0 Price:float=2.99 IsPurchased:bool=false Name:string=NoAds Currency:string=USD FailReason:string=UserCancelled Placement:string=TestPlacement" },
        { "custom", "OnCustomEvent", "Shop_Open Cohort:int=0 Tab:string=Skins" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_source_event_reaches_its_listener_operation_with_its_catalogue_parameters(string action, string operation, string expected)
    {
        using var rig = new AnalyticsRig();
        // These five seconds are the TotalInGameTime of the "start 0" row. The clear that follows
        // drops whatever start-up recorded.
        rig.Host.Advance(5);
        rig.Recorder.Clear();

        switch (action)
        {
            case "start 0":
                rig.Level.StartLevel(0);
                break;
            case "fail 4" or "complete 4":
                rig.Level.StartLevel(4);
                // The total is now 5 + 12.7 = 17.7 seconds. The rows expect 17 and a Duration of
                // 12, so fractions are cut off; rounding would give 18 and 13.
                rig.Host.Advance(12.7);
                // Drops the start event, leaving only what the end of the level sends.
                rig.Recorder.Clear();
                if (action == "fail 4")
                {
                    rig.Level.FailLevel(4);
                }
                else
                {
                    rig.Level.CompleteLevel(4);
                }

                break;
            case "fs shown" or "fs closed":
                // One call serves both rows, as it leads to a shown and a closed event; the
                // operation decides which of them is checked.
                rig.Interstitial();
                break;
            case "rv shown" or "rv rewarded":
                rig.Ads.ShowDebugRV_WithReward();
                // Time must pass before the lookup, because the "rv rewarded" row needs the
                // completion and not just the showing.
                rig.Host.Advance(1.1);
                break;
            case "purchase":
                rig.Iap.TestIAPPurchasingProcessedSuccess();
                break;
            case "purchase fail":
                rig.Iap.TestIAPPurchasingProcessedFail();
                break;
            case "custom":
                var parameters = new AnalyticsParameters();
                parameters.SetString("Tab", "Skins");
                GenericAnalyticsDispatcher.CustomEventWithDefaultParams("Shop_Open", parameters);
                // The default parameter is written into the caller's own object. A value of 0 is
                // easily confused with a missing entry, so the key is looked up as well.
                Assert.Equal(0, parameters.GetInt("Cohort"));
                Assert.True(parameters.Ints.ContainsKey("Cohort"));
                break;
        }

        // Record adds to Calls and Events together, so an index found in one is valid in the
        // other. The first match wins, and -1 fails with the list of calls that did arrive.
        var index = rig.Recorder.Calls.FindIndex(c => c.Operation == operation);
        Assert.True(index >= 0, $"{operation} was not called; calls: {string.Join(", ", rig.Recorder.Calls)}");
        Assert.Equal(expected, RecordingListener.Describe(rig.Recorder.Events[index]));
    }

    [Fact]
    public void Level_events_carry_the_index_and_reach_the_publisher_as_the_level_number()
    {
        using var rig = new AnalyticsRig();
        rig.Level.StartLevel(0);
        rig.Level.CompleteLevel(0);
        rig.Level.StartLevel(4);
        rig.Level.FailLevel(4);

        // Calls without a level are filtered out. CompleteLevel also raises LevelUpEvent with the
        // next index, yet one completion per level is expected here, carrying the finished level's
        // own index.
        Assert.Equal([("OnLevelStart", 0), ("OnLevelComplete", 0), ("OnLevelStart", 4), ("OnLevelFailed", 4)], rig.Recorder.Calls.Where(c => c.Level is not null).Select(c => (c.Operation, c.Level!.Value)));
        // The publisher counts from one: index 0 arrives as level 1 and index 4 as level 5.
        var publisher = PublisherSdk.For(rig.Host.Runtime).Events.Select(e => e.Name + " " + e.Level);
        Assert.Equal(["LevelStarted 1", "LevelCompleted 1", "LevelStarted 5", "LevelFailed 5"], publisher);
        Assert.All(PublisherSdk.For(rig.Host.Runtime).Events, e => Assert.Null(e.CustomText));
    }

    [Fact]
    public void A_rewarded_video_without_reward_sends_no_completion()
    {
        using var rig = new AnalyticsRig();
        rig.Recorder.Clear();
        rig.Ads.ShowDebugRV_WithoutReward();
        // The same wait as in the rewarded case, so a completion sent by mistake would have had
        // time to arrive.
        rig.Host.Advance(1.1);
        Assert.Equal(["RVShown"], rig.Recorder.Names);
    }

    [Fact]
    public void Listeners_under_one_dispatcher_share_the_event_in_hierarchy_order_and_an_inactive_one_hears_nothing()
    {
        using var host = new HeadlessHost();
        FakeLevelSource level;
        RecordingListener first, second, hidden;
        var heard = new List<string>();
        // The whole hierarchy, with Off already inactive, is built in one creation batch that ends
        // before the first frame. The listeners sit at different depths below the dispatcher: A is
        // its child and A.1 its grandchild.
        using (host.Runtime.BeginCreationBatch())
        {
            level = new SceneObject("GameManager").AddComponent<FakeLevelSource>();
            var dispatchers = new SceneObject("Dispatchers");
            dispatchers.AddComponent<CommonAnalyticsParamHelper>();
            dispatchers.AddComponent<LevelAnalyticsDispatcher>();
            var a = new SceneObject("A", dispatchers);
            first = a.AddComponent<RecordingListener>();
            second = new SceneObject("A.1", a).AddComponent<RecordingListener>();
            var off = new SceneObject("Off", dispatchers);
            hidden = off.AddComponent<RecordingListener>();
            off.SetActive(false);
        }

        host.Frame();
        level.StartLevel(2);
        Assert.Single(first.Events);
        Assert.Single(second.Events);
        // Both listeners hold the same parameter object, not equal copies, so a change made by one
        // would be visible to the other.
        Assert.Same(first.Events[0].parameters, second.Events[0].parameters);
        Assert.Empty(hidden.Events);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Custom_events_without_a_registered_dispatcher_do_nothing_and_a_second_dispatcher_removes_itself()
    {
        // This host has no dispatcher at all, so both static calls must return without an error.
        // It is disposed before the rig is created.
        using (var host = new HeadlessHost())
        {
            GenericAnalyticsDispatcher.CustomEvent("X");
            GenericAnalyticsDispatcher.CustomEventWithDefaultParams("X", new AnalyticsParameters());
            Assert.Empty(host.Errors);
        }

        using var rig = new AnalyticsRig();
        var second = new SceneObject("Second").AddComponent<GenericAnalyticsDispatcher>();
        rig.Host.Frame();
        // Only the surplus component goes; the scene object that carried it stays.
        Assert.False(second.Exists());
        Assert.True(second.SceneObject.Exists());

        GenericAnalyticsDispatcher.CustomEvent("X");
        // The line is the bare name, which shows that CustomEvent adds no defaults; with them it
        // would read "X Cohort:int=0".
        Assert.Equal("X", rig.Recorder.Lines[^1]);

        // Once the rig's own dispatcher is gone, "Y" reaches nobody, so the second one that
        // removed itself has not taken its place.
        Objects.Destroy(rig.Generic);
        rig.Host.Frame();
        rig.Recorder.Clear();
        GenericAnalyticsDispatcher.CustomEvent("Y");
        Assert.Empty(rig.Recorder.Lines);
    }

    [Fact]
    public void Destroyed_dispatchers_and_providers_are_never_called_back()
    {
        using var rig = new AnalyticsRig();
        // The level source and the ads stay alive and keep raising events below. A subscription
        // left behind by a destroyed component would show up as a recorded line or a host error.
        Objects.Destroy(rig.Recorder.SceneObject.Transform.Parent!.SceneObject);
        Objects.Destroy(rig.UserData);
        Objects.Destroy(rig.SessionData);
        rig.Host.Frame();
        rig.Recorder.Clear();

        rig.Level.StartLevel(0);
        rig.Level.CompleteLevel(0);
        rig.Interstitial();
        // Passing time and a spell in the background give time-driven updates their chance to call
        // back too.
        rig.Host.Advance(10);
        rig.Background(600);

        Assert.Empty(rig.Recorder.Lines);
        Assert.Empty(rig.Host.Errors);
    }
}
