/*
 * Plays whole sessions of the game on a headless host, from an empty or prepared preferences
 * folder to a claimed daily reward or a running booster. Each test calls Boot, which saves a level
 * if one is asked for, starts the host and waits for the race screen and a ready rewarded video.
 * The test then invokes buttons and steps the host until the outcome can be checked. The log sink
 * and the device clock are static, so the constructor must set them before Boot hands them to the
 * host, and Dispose resets them for the next test.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// The whole game with the bonuses joined the way the game's scenes are to add them: the coin burst
/// in the intro scene, the boosters panel on the race HUD's boosters holder.
/// </summary>
public sealed class BonusesInTheGameTests : IDisposable
{
    /// <summary>
    /// Counted in host steps: 1,200 steps at 60 a second is 20 s. It is a ceiling for waits on ads,
    /// as RunUntil returns once its condition holds.
    /// </summary>
    private const int Patience = 60 * 20;

    /// <summary>
    /// xUnit creates a new instance for each test, so the random suffix gives every test its own
    /// preferences folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-bonus-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private HeadlessHost host = null!;

    public BonusesInTheGameTests()
    {
        RunState.Restore();
        EngineLog.sink = log;
        DeviceClock.Override(() => new DateTime(2026, 5, 11, 8, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        EngineLog.sink = new ConsoleLogSink();
        DeviceClock.Override(null);
        RunState.Restore();
        GameSession.DeleteFolder(dataDir);
    }

    [Fact]
    public void A_new_player_claims_day_1_from_the_race_screen_and_the_coins_burst_to_the_counter()
    {
        Boot(levelNo: 0);

        Press("DailyRewardButton");
        var window = Assert.IsType<DailyRewardsInterface>(Assert.Single(Open(GameState.DAILYREWARD)));
        host.RunSeconds(0.5f);
        Assert.Equal(1, window.streak!.availableDay);
        window.btnClaim!.onClick.Invoke();
        host.RunSeconds(0.2f);

        Assert.Equal(166, UserPrefs.currentCoins);
        Assert.False(window.Exists());
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.True(CoinMoveEffect.Instance.Exists());
        Assert.Contains(log.lines, l => l.Level == LogLevel.Error && l.Message == "Effect coins count: 5"); // day 1 pays 100 base: a burst of 5
        // The claim and its coins are on disk together: a crash now loses neither.
        var onDisk = new PrefsStore(dataDir);
        onDisk.Load();
        Assert.Equal(1, onDisk.GetInt(DailyRewardStreak.LAST_REWARD, 0));
        Assert.Equal(166, onDisk.GetInt("currentCoins", 0));
        Assert.Equal(0, host.world.exceptionCount);
        // Only warnings are ruled out, because the coin burst's own message checked above is
        // logged at error level.
        Assert.DoesNotContain(log.lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void On_level_2_a_booster_is_offered_in_the_race_and_taken_by_video()
    {
        Boot(levelNo: 2);
        var handler = GameObject.FindObjectOfType<DoubleRewardsHandler>();
        Assert.NotNull(handler);
        Assert.Same(References.Instance.boosters.transform, handler!.boosterParent!.parent);

        Press("TapToPlayButton");
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 60 * 10));
        Assert.True(host.RunUntil(() => Offered(handler) is not null, 60 * 30), "no booster was offered in 30 s of racing");
        var offer = Offered(handler)!;

        offer.rewardButton!.onClick.Invoke();
        Assert.True(FurlongAds.isShowing);
        // Both conditions are needed: the ad service must have closed the video and the game's ad
        // manager must have taken it off the screen.
        Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !VideoAdsManager.Instance!.isAdOnScreen, Patience));
        host.Step();

        Assert.True(DoubleRewardsHandler.IsActive(offer.rewardType));
        Assert.True(offer.linkedObject!.activeInHierarchy);
        // Game time must be running at normal speed again after the video, or the booster's timer
        // would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, host.world.exceptionCount);
    }

    private void Boot(int levelNo)
    {
        if (levelNo > 0)
        {
            // The level has to be on disk before the host starts, since the game reads it while
            // booting. Level 0 writes nothing, which leaves the empty folder of a new player.
            var store = new PrefsStore(dataDir);
            store.SetInt("levelNo", levelNo);
            Assert.True(store.Save());
        }

        // The run takes the test's console and clock.
        host = new HeadlessHost(new HostOptions { dataDir = dataDir, seed = 5, logSink = EngineLog.sink, deviceClockUtc = World.current.time.deviceClockUtc });
        host.Start(new BonusContent());
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game" && GameManager.Instance is { currentState: GameState.GAMEPLAY }, 600));
        Assert.True(host.RunUntil(() => AdsManager.Instance.Exists() && AdsManager.Instance.canShowRewardedVideo, Patience));
        Assert.Equal(levelNo, UserPrefs.levelNo);
    }

    private void Press(string buttonName)
    {
        // Single throws unless exactly one button has this name, so a missing or doubled button
        // fails here and not in a later check.
        var button = GameObject.FindObjectsOfType<Button>().Single(b => b.name == buttonName);
        button.onClick.Invoke();
        host.Step();
    }

    /// <summary>
    /// Gives null when nothing is on offer. A running booster keeps its button in sight but not
    /// interactable, so the last condition keeps it from counting as an offer.
    /// </summary>
    private static RewardObject? Offered(DoubleRewardsHandler handler) =>
        handler.rewards.FirstOrDefault(e => e.rewardButton.Exists() && e.rewardButton.gameObject.activeInHierarchy && e.rewardButton.interactable);

    /// <summary>
    /// A closed window can still be found while its destruction is pending, so those are left out.
    /// </summary>
    private static PopUp[] Open(GameState type) =>
        GameObject.FindObjectsOfType<PopUp>().Where(p => p.MenuType == type && !p.gameObject.isDestroyPending).ToArray();

    /// <summary>The game's content with the bonuses' scene objects added as the scene builders are to add them.</summary>
    private sealed class BonusContent : IGameContent
    {
        public void Install(World world)
        {
            new GameContent().Install(world);
            world.scenes.sceneLoaded += scene =>
            {
                // The burst is built only if none exists, so loading the intro again adds no
                // second one. The boosters panel has no such check and is built at each load of
                // the race scene.
                if (scene.name == "Intro" && !CoinMoveEffect.Instance.Exists())
                {
                    CoinEffectBuilder.Build();
                }
                else if (scene.name == "Game")
                {
                    BoostersBuilder.Build(References.Instance.boosters.transform);
                }
            };
        }
    }
}
