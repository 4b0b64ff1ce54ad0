/*
 * Checks how AppEventsManager turns its calls into analytics records and debug lines, and how it
 * behaves while the service starts, fails to start or resumes. Tests of event content begin with
 * ReadyManager, so that a single call leaves a single entry in appEvents. Tests of start-up add
 * the component themselves and run frames, because initialisation takes several. Debug lines are
 * written even for events that never reach the service, so the two outputs are checked separately.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

public sealed class AppEventsManagerTests : ServicesTestBase
{
    /// <summary>
    /// The text is split at its colons, and exactly three parts select this form: the first is
    /// dropped, the second becomes the name and the third the Status. Empty parts count too, so
    /// ":Event:" splits into "", "Event" and "", and Status is present but empty.
    /// </summary>
    [Theory]
    [InlineData("Mavlor:iAd:Request", "iAd", "Request", "SN:iAd - Request")]
    [InlineData("Mavlor:rAd:Loaded", "rAd", "Loaded", "SN:rAd - Loaded")]
    [InlineData("Mavlor:Category:Show_D", "Category", "Show_D", "SN:Category - Show_D")]
    [InlineData(":Event:", "Event", "", "SN:Event - ")]
    public void Three_part_custom_event_drops_the_source_and_carries_the_status(string input, string name, string status, string debugLine)
    {
        var manager = ReadyManager();

        manager.LogCustomEvent(input);

        var record = Assert.Single(appEvents);
        Assert.Equal(name, record.name);
        Assert.Equal(1f, record.value);
        // Assert.Contains returns the value stored under the key, which is then compared; the next
        // line rules out further parameters.
        Assert.Equal(status, Assert.Contains("Status", record.parameters!));
        Assert.Single(record.parameters!);
        Assert.Equal(new[] { debugLine }, debugLines);
    }

    /// <summary>
    /// One, two or four parts do not match the three-part form, so the whole text is kept, source
    /// included: "a:b:c:d" becomes "a_b_c_d". An empty text is still sent, as one record with an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("Mavlor:Init", "Mavlor_Init")]
    [InlineData("a:b:c:d", "a_b_c_d")]
    [InlineData("NoColon", "NoColon")]
    [InlineData("", "")]
    public void Other_custom_events_go_out_plain_with_colons_as_underscores(string input, string name)
    {
        var manager = ReadyManager();

        manager.LogCustomEvent(input);

        var record = Assert.Single(appEvents);
        Assert.Equal(name, record.name);
        // Null, not 1: a plain event carries no value, unlike the three-part and typed ones.
        Assert.Null(record.value);
        Assert.Null(record.parameters);
        Assert.Equal(new[] { "SN:" + name }, debugLines);
    }

    /// <summary>
    /// Each row holds a label, the call, the event name, its parameters and the debug line. Events
    /// with two parameters print them in braces, as in "{Name: Speed},{Level: 12}". The touch
    /// tutorial row also depends on the saved level reading as the first one, because later levels
    /// send nothing.
    /// </summary>
    public static TheoryData<string, Action<AppEventsManager>, string, (string Key, object Value)[], string> typedEvents => new()
    {
        { "level up", m => m.LogUserLevelUpEvent(4), "User Level Up", new (string Key, object Value)[] { ("LevelNumer", 4) }, "SN::User Level Up:LevelNumber:4" },
        { "race complete", m => m.LogUserRaceCompleteEvent(5), "Race Complete", new (string Key, object Value)[] { ("Position", 5) }, "SN::Race Complete:Position:5" },
        {
            "upgrade", m => m.LogUserUpgradePurchasedEvent("Speed", 12), "Upgrade Purchased",
            new (string Key, object Value)[] { ("Name", "Speed"), ("Level", 12) }, "SN::Upgrade Purchased:{Name: Speed},{Level: 12}"
        },
        {
            "unlock", m => m.LogUserContentUnlockEvent("Horse3", 7), "Content Unlock",
            new (string Key, object Value)[] { ("Name", "Horse3"), ("Level", 7) }, "SN::Content Unlock:{Name: Horse3},{Level: 7}"
        },
        { "rv started", m => m.LogUserRVStartedEvent("FreeCoin"), "RV Started", new (string Key, object Value)[] { ("PlacementName", "FreeCoin") }, "SN::RV Started:PlacementName:FreeCoin" },
        {
            "rv complete", m => m.LogUserRVCompletedEvent("LevelCompletionDoubleReward"), "RV Complete",
            new (string Key, object Value)[] { ("PlacementName", "LevelCompletionDoubleReward") }, "SN::RV Complete:PlacementName:LevelCompletionDoubleReward"
        },
        { "touch tutorial", m => m.TouchTutorialEvents("TapHoldShown"), "TouchTutorial", new (string Key, object Value)[] { ("Type", "TapHoldShown") }, "SN::TouchTutorialEvents:{Type: TapHoldShown}" },
    };

    [Theory]
    [MemberData(nameof(typedEvents))]
    public void Typed_events_carry_value_one_their_parameters_and_debug_line(
        string label, Action<AppEventsManager> send, string name, (string Key, object Value)[] parameters, string debugLine)
    {
        // The label just tells the rows apart in test results; the discard marks it as
        // deliberately unused.
        _ = label;
        var manager = ReadyManager();

        send(manager);

        var record = Assert.Single(appEvents);
        Assert.Equal(name, record.name);
        Assert.Equal(1f, record.value);
        // Compared as dictionaries, so the order of parameters is free, but a missing or extra key
        // fails, and so does a number sent as text.
        Assert.Equal(parameters.ToDictionary(p => p.Key, p => p.Value), record.parameters);
        Assert.Equal(new[] { debugLine }, debugLines);
    }

    [Fact]
    public void Nothing_reaches_the_service_before_it_is_ready()
    {
        // No frame runs between adding the component and the calls below, so the service is still
        // initialising when they arrive.
        var manager = new GameObject("AppEvents").AddComponent<AppEventsManager>();

        manager.LogAppEvent("LevelStart_0");
        manager.LogCustomEvent("Mavlor:Init");
        manager.LogCustomEvent("Mavlor:iAd:Request");
        manager.LogUserRaceCompleteEvent(2);

        Assert.Empty(AnalyticsLog.records);
        Assert.Equal(new[] { "SN:LevelStart_0", "SN:Mavlor_Init", "SN:iAd - Request", "SN::Race Complete:Position:2" }, debugLines);

        // Plain and two-part events are held back by the wrapper; the three-part and typed ones are
        // handed over and dropped by the service itself.
        Assert.Equal(2, AppEventsSdk.droppedBeforeInit);

        host.RunFrames(AppEventsSdk.FramesToInitialize + 1);
        Assert.True(AppEventsSdk.isInitialized);
        // The four early events are not queued and replayed: after start-up there is just the
        // activation, followed by the manager's own event.
        Assert.Equal(new[] { AppEventsSdk.ActivateAppEventName, "SNInitialized" }, appEvents.Select(r => r.name));
    }

    [Fact]
    public void Ready_service_logs_SNInitialized_once_and_activation_again_on_resume()
    {
        new GameObject("AppEvents").AddComponent<AppEventsManager>();
        host.RunFrames(10);

        Assert.Equal(1, AnalyticsLog.Count("SNInitialized"));
        Assert.Contains("SN:SNInitialized", debugLines);
        Assert.Equal(1, AppEventsSdk.activationCount);

        world.SendApplicationPause(true);
        // Going into pause activates nothing; the count rises on the way back. SNInitialized
        // belongs to initialisation, so a resume does not repeat it.
        Assert.Equal(1, AppEventsSdk.activationCount);
        world.SendApplicationPause(false);
        Assert.Equal(2, AppEventsSdk.activationCount);
        Assert.Equal(1, AnalyticsLog.Count("SNInitialized"));
    }

    [Fact]
    public void Failed_initialisation_leaves_plain_events_unsent_without_a_message()
    {
        // Has to be set before the component is added, because the manager starts the
        // initialisation.
        AppEventsSdk.failNextInit = true;
        var manager = new GameObject("AppEvents").AddComponent<AppEventsManager>();
        host.RunFrames(10);

        manager.LogAppEvent("Loading");
        // A resume normally activates the app again, but must not do so while the service is
        // uninitialised.
        world.SendApplicationPause(false);

        Assert.Empty(AnalyticsLog.records);
        Assert.Equal(0, AppEventsSdk.activationCount);
        Assert.Equal(0, logLines.Count(LogLevel.Warning) + logLines.Count(LogLevel.Error));
        Assert.DoesNotContain("SN:SNInitialized", debugLines);
    }

    /// <summary>
    /// Levels count from 0, so 0 is the first level and 1 already sends nothing, neither a record
    /// nor a debug line.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(12, false)]
    public void Touch_tutorial_reports_only_on_the_first_level(int levelNo, bool sent)
    {
        var manager = ReadyManager();
        // A static hook that the manager consults for the event, so replacing it after
        // ReadyManager still takes effect.
        AppEventsManager.savedLevelNumber = () => levelNo;

        manager.TouchTutorialEvents("ReleaseShown");

        Assert.Equal(sent ? 1 : 0, AnalyticsLog.Count("TouchTutorial"));
        Assert.Equal(sent, debugLines.Contains("SN::TouchTutorialEvents:{Type: ReleaseShown}"));
    }

    [Fact]
    public void Failing_level_source_reads_as_the_first_level_with_a_warning()
    {
        var manager = ReadyManager();
        // An exception from the source must not reach the caller. The level then counts as 0, so
        // the event still goes out, along with one warning.
        AppEventsManager.savedLevelNumber = () => throw new InvalidOperationException("no save data");

        manager.TouchTutorialEvents("TapHoldCompleted");

        Assert.Equal(1, AnalyticsLog.Count("TouchTutorial"));
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Events_are_appended_to_the_analytics_file()
    {
        var manager = ReadyManager();

        manager.LogAppEvent("Loading");
        manager.LogUserRVStartedEvent("FreeCoin");

        // Read while the run is still going, so events must be on disk without any closing step.
        var lines = File.ReadAllLines(Path.Combine(dataDir, AnalyticsLog.FileName));
        Assert.Contains(lines, l => l.Contains("\"name\":\"Loading\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"PlacementName\":\"FreeCoin\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_manager_replaces_the_instance_and_survives_scene_loads()
    {
        // The loaded scene is empty, so a manager found afterwards can only have survived from
        // before.
        buildScene = _ => { };
        var first = new GameObject("first").AddComponent<AppEventsManager>();
        var second = new GameObject("second").AddComponent<AppEventsManager>();
        Assert.Same(second, AppEventsManager.Instance);

        world.scenes.LoadImmediately(1);
        host.Step();
        // The replaced manager is not destroyed either; it merely stops being the instance.
        Assert.True(first.gameObject.Exists());
        Assert.Same(second, AppEventsManager.Instance);
    }
}
