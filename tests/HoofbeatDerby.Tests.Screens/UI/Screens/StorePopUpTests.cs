/*
 * Checks how the store is left: by watching a video, by the notice shown when there is no video,
 * and by its close button. The constructor creates the switcher and enters GAMEPLAY, so the state
 * under the store is the race in each test. The store is then opened by a state change, through
 * OpenStore or by running out of coins.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class StorePopUpTests : ScreensTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this setup runs afresh before each one.
    /// </summary>
    public StorePopUpTests()
    {
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
    }

    [Fact]
    public void Watching_the_video_leaves_the_store_and_asks_for_the_free_coins_video()
    {
        FurlongAds.Configure(AdFillMode.Always, 1);
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        // Waits until a rewarded video is ready, giving up after 60 * 20 = 1200; clicking sooner
        // would lead to the notice instead.
        Assert.True(host.RunUntil(() => ads.canShowRewardedVideo, 60 * 20));
        var store = OpenStore();

        store.OnClickWatchVideo();
        Frame();

        Assert.False(store.Exists());
        Assert.Equal(RewardType.HUD_FreeCoins, ads.rewardType);
        Assert.True(FurlongAds.isShowing);
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
    }

    [Fact]
    public void With_no_video_the_player_is_told_and_can_close_the_notice_back_to_the_race()
    {
        // No AdsManager is created in this test, so there is no video to offer.
        var store = OpenStore();

        store.OnClickWatchVideo();
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        notice.OnButtonPress("Close");
        Frame();

        Assert.False(store.Exists());
        // Closing the notice returns to the race and not to the store, although the store was open
        // just before it.
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Empty(Open(GameState.STORE));
        Assert.Empty(Open(GameState.NO_ADS_AVAILABLE));
    }

    [Fact]
    public void Running_out_of_coins_opens_the_store_and_its_close_goes_back()
    {
        // Opens the store through the game's own route, so this also checks that running out of
        // coins leads there.
        gm.OutOnCoins();
        var store = (StorePopUp)Assert.Single(Open(GameState.STORE));

        store.OnClickClose();
        Frame();

        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.False(store.Exists());
    }

    private StorePopUp OpenStore()
    {
        gm.SetGameState(GameState.STORE);
        var store = (StorePopUp)Assert.Single(Open(GameState.STORE));
        Frame();
        return store;
    }
}
