/*
 * Checks how ad steps are turned into analytics events. Each logging test calls ReadyManager
 * first, then logs and inspects what was recorded. A three-part name, split at its colons, arrives
 * as an event named after the middle part with the last part as its "Status" parameter, while a
 * two-part name arrives as one plain event without parameters. Steps without a name are dropped
 * silently, and doLog goes to the console only.
 */
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

public sealed class AdAnalyticsHelperTests : ServicesTestBase
{
    [Theory]
    [InlineData(AdAnalyticsEvents.LoadInterstitialAd, "iAd", "Request")]
    [InlineData(AdAnalyticsEvents.LoadRewardedAd, "rAd", "Request")]
    [InlineData(AdAnalyticsEvents.InterstitialAdLoaded, "iAd", "Loaded")]
    [InlineData(AdAnalyticsEvents.RewardedAdLoaded, "rAd", "Loaded")]
    [InlineData(AdAnalyticsEvents.ShowInterstitialAd, "iAd", "ShowCall")]
    [InlineData(AdAnalyticsEvents.CPOverallShow_D, "Overall", "Show_D")]
    [InlineData(AdAnalyticsEvents.CPCategoryNoInventory, "Category", "NoInventory")]
    public void Ad_steps_reach_the_service_as_event_with_status(AdAnalyticsEvents step, string name, string status)
    {
        ReadyManager();

        AdAnalyticsHelper.Log(step);

        var record = Assert.Single(appEvents);
        Assert.Equal(name, record.name);
        Assert.Equal(status, record.parameters!["Status"]);
    }

    [Theory]
    [InlineData(AdAnalyticsEvents.Initializing, "Mavlor_Init")]
    [InlineData(AdAnalyticsEvents.Initialized, "Mavlor_Initialized")]
    public void Two_part_ad_steps_become_plain_events(AdAnalyticsEvents step, string name)
    {
        ReadyManager();

        AdAnalyticsHelper.Log(step);

        var record = Assert.Single(appEvents);
        Assert.Equal(name, record.name);
        Assert.Null(record.parameters);
    }

    /// <summary>
    /// The cast value 99 stands for a number the enum does not define; it must be ignored just like
    /// the defined steps that have no name.
    /// </summary>
    [Theory]
    [InlineData(AdAnalyticsEvents.AdClicked)]
    [InlineData(AdAnalyticsEvents.AdClosed)]
    [InlineData(AdAnalyticsEvents.AdError)]
    [InlineData((AdAnalyticsEvents)99)]
    public void Steps_without_a_name_send_nothing(AdAnalyticsEvents step)
    {
        ReadyManager();

        AdAnalyticsHelper.Log(step);

        Assert.Empty(AnalyticsLog.records);
        Assert.Empty(logLines.lines);
    }

    [Fact]
    public void Every_named_step_has_a_distinct_three_part_name_from_the_same_source()
    {
        var names = Enum.GetValues<AdAnalyticsEvents>()
            .Where(e => (int)e <= 33)
            .Select(e => AdAnalyticsHelper.GetEventName(e))
            .ToList();

        Assert.Equal(34, names.Count);
        Assert.All(names, n => Assert.StartsWith("Mavlor:", n));
        Assert.Equal(names.Count, names.Distinct().Count());
        // Splitting at the colon gives two parts for these two names and three for all the others,
        // so the filter must return exactly this pair, in enum order.
        Assert.Equal(new[] { "Mavlor:Init", "Mavlor:Initialized" }, names.Where(n => n!.Split(':').Length != 3));
    }

    [Fact]
    public void DoLog_writes_only_the_console()
    {
        ReadyManager();

        AdAnalyticsHelper.doLog("QV >> interstitial closed");

        Assert.Empty(AnalyticsLog.records);
        Assert.Equal(new[] { "QV >> interstitial closed" }, debugLines);
    }
}
