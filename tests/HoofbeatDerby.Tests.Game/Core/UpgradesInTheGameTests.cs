/*
 * Drives a whole game session, frame by frame, up to the race screen and presses the speed upgrade
 * there in three situations: enough coins, no coins with a video to watch, and no coins with no
 * ad. Start writes a save file, boots the session on it and returns once the player's horse
 * exists; SpeedButton then takes the button from the live HUD. The tests judge the outcome by
 * saved counts, coins, logged events and sounds.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

/// <summary>The speed upgrade bought on the real race screen, with coins and by video, as a player on level 2 would.</summary>
public sealed class UpgradesInTheGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets a folder of its own and no
    /// save carries over.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-upgrades-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => GameSession.DeleteFolder(dataDir);

    [Fact]
    public void A_player_with_60_coins_buys_the_first_speed_step_and_the_horse_in_the_race_gets_faster()
    {
        using var session = Start(coins: 60);
        var speed = SpeedButton();
        Assert.True(speed.isPayableWithCoins);

        Assert.True(speed.Press());
        session.host.Step();

        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        // The first step costs 50, so 60 coins leave 10.
        Assert.Equal(10, UserPrefs.currentCoins);
        Assert.Equal(6.6667f, References.Instance.playerHorseController!.vStatus.originalSpeed, 3);
        Assert.Equal("$10K", speed.buyUpgradeValueText!.text);
        Assert.Contains(session.log.lines, l => l.Message == "SN:Upgrade_Speed_Horse0_Done");
        Assert.Equal(0, session.host.world.exceptionCount);
    }

    [Fact]
    public void A_player_short_of_coins_watches_the_video_to_the_end_and_gets_the_step_free()
    {
        using var session = Start(coins: 0);
        var speed = SpeedButton();
        // The press can only start a video once one is ready, so frames run until then, 600 at
        // most; the extra step lets the button react before its ad look is checked.
        Assert.True(session.host.RunUntil(() => AdsManager.Instance!.canShowRewardedVideo, 600));
        session.host.Step();
        Assert.True(speed.withADButton!.activeSelf);

        Assert.True(speed.Press());
        Assert.True(FurlongAds.isShowing);
        Assert.True(session.host.RunUntil(() => !FurlongAds.isShowing, 60 * 20));
        session.host.RunFrames(2);

        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(session.log.lines, l => l.Message == "SN:Upgrade_Speed_Horse0_Rewarded");
        Assert.DoesNotContain(session.log.lines, l => l.Message == "SN:Upgrade_Speed_Horse0_NoCash");
        Assert.Equal(0, session.host.world.exceptionCount);
    }

    [Fact]
    public void With_no_ad_ever_filling_the_press_logs_no_cash_and_plays_the_lock_sound()
    {
        using var session = Start(coins: 0, fill: AdFillMode.Never);
        var speed = SpeedButton();
        session.host.RunSeconds(3f);
        // The session's sound records accumulate, so the count before the press is the baseline
        // and exactly one more is expected.
        var locks = LockSounds(session);

        Assert.True(speed.Press());
        session.host.Step();

        Assert.Equal(0, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Contains(session.log.lines, l => l.Message == "SN:Upgrade_Speed_Horse0_NoCash");
        Assert.Equal(locks + 1, LockSounds(session));
        Assert.Equal(GameState.NO_ADS_AVAILABLE, GameManager.Instance!.currentState);
    }

    private GameSession Start(int coins, AdFillMode fill = AdFillMode.Always)
    {
        Directory.CreateDirectory(dataDir);
        // The save must be on disk before the session is constructed, as the game reads it while
        // starting. Only the level and coins are given; the other fields fall back to their
        // defaults, among them horse 0, whose count the tests read.
        File.WriteAllText(
            Path.Combine(dataDir, "prefs.json"),
            "{\"version\": 1, \"values\": {\"levelNo\": {\"i\": 1}, \"currentCoins\": {\"i\": " + coins + "}}}\n");
        var session = new GameSession(dataDir);
        // The ad behaviour is set before the first frames run here.
        FurlongAds.Configure(fill, 1);
        Assert.True(session.host.RunUntil(() => LevelManager.Instance.Exists() && SceneManager.activeSceneName == "Game", 600));
        Assert.True(session.host.RunUntil(() => References.Instance.Exists() && References.Instance.playerHorseController.Exists(), 300));
        session.host.RunFrames(10);
        return session;
    }

    private static UpgradeButton SpeedButton()
    {
        var hud = HudEventListener.Instance;
        Assert.True(hud.Exists());
        Assert.True(hud.upgradeButtons!.activeInHierarchy);
        return hud.speedUpgradeButton!;
    }

    private static int LockSounds(GameSession session) =>
        session.host.audio.records.Count(r => r.clipName == nameof(SoundNames.BUTTONLOCK) && !r.muted);
}
