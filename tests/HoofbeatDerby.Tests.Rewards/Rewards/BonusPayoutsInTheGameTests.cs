/*
 * Runs the real game on a save in a temporary folder and checks what each bonus does to the coins.
 * Launch writes the save, boots the game and waits for both the race and a loaded video; OpenWheel
 * or OpenSpecialists then brings up the screen, and the tests call its components directly.
 * UserPrefs gives the balance in the running game, while OnDisk reopens the save to show what was
 * really written. Time passes for offers and hires only when a test moves the clock field, which
 * the device clock override reads on each call.
 */
using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;
using ManagerType = HoofbeatDerby.Rewards.ManagersController.ManagerType;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// The whole game paying its bonuses: the wheel's prizes reach the balance and the disk, its offers
/// pay only for a finished video, and each hired specialist changes its reward by its stated amount
/// until its time runs out.
/// </summary>
public sealed class BonusPayoutsInTheGameTests : IDisposable
{
    /// <summary>
    /// The frame limit handed to RunUntil, 1,200 in all. It is a ceiling and not a delay: a
    /// condition that is never met returns false and fails the surrounding assert.
    /// </summary>
    private const int Patience = 60 * 20;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder and
    /// no save is shared.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-payouts-" + Guid.NewGuid().ToString("N"));
    private DateTime clock = new(2026, 5, 11, 8, 0, 0, DateTimeKind.Utc);

    public BonusPayoutsInTheGameTests()
    {
        Directory.CreateDirectory(dataDir);
        // The lambda reads the field and not a copy of its value, so assigning to clock later
        // moves the game's time at once.
        DeviceClock.Override(() => clock);
    }

    /// <summary>
    /// The sessions are using variables inside the tests, so they are already closed when the
    /// folder is deleted here.
    /// </summary>
    public void Dispose()
    {
        DeviceClock.Override(null);
        GameSession.DeleteFolder(dataDir);
    }

    [Fact]
    public void A_coin_prize_of_the_wheel_is_on_disk_at_once_and_the_balance_counts_it_in()
    {
        using var session = Launch(coins: 70);
        var wheel = OpenWheel(session);
        // Four equal quarters with the same prize: wherever the dial stops it pays 150, so 70
        // becomes 220 without the test knowing the random result.
        wheel.wheelSlice = Enumerable.Range(0, 4).Select(_ => new WheelSlice(90f, DialRewardsType.Coins, 150, 100f)).ToArray();
        var balance = GameObject.FindObjectsOfType<CoinCounter>().Single(c => c.transform.IsChildOf(wheel.transform));

        wheel.OnStartStopButtonClick();
        Assert.True(session.host.RunUntil(() => wheel.CongratulationsPanel!.activeSelf, Patience));

        Assert.Equal(220, UserPrefs.currentCoins);
        // Read while the game is still running, so the payout itself must have saved and not the
        // quit. The fallback of -1 tells a missing key from a balance of zero.
        Assert.Equal(220, OnDisk().GetInt("currentCoins", -1));
        Assert.Equal("$15K", wheel.CongratulationsAmountText!.text);

        // The balance waits for the coins to land, then counts up to the new amount.
        Assert.Equal(70, balance.shownCoins);
        var seen = new List<int>();
        // Gathers the shown number frame by frame, for 150 frames at most. A value strictly
        // between 70 and 220 must turn up below, which a counter that jumped straight to the total
        // would fail.
        for (var i = 0; i < 150 && balance.shownCoins != 220; i++)
        {
            session.host.Step();
            seen.Add(balance.shownCoins);
        }

        Assert.Equal(220, balance.shownCoins);
        Assert.Contains(seen, n => n > 70 && n < 220);
        Assert.Equal(0, session.host.world.exceptionCount);
    }

    [Fact]
    public void A_skipped_offer_video_pays_nothing_and_a_finished_one_pays_once()
    {
        using var session = Launch(coins: 10);
        var wheel = OpenWheel(session);
        // A single slice over the full circle makes every spin land on the video offer.
        wheel.wheelSlice = new[] { new WheelSlice(360f, DialRewardsType.RewardAd, 0, 100f) };
        // The two arrays are read as a pair, name and amount; with one entry each, the offer can
        // only be 400 coins.
        wheel.videoAdRewards = new[] { "Coins" };
        wheel.videoAdRewardAmount = new[] { 400 };
        wheel.OnStartStopButtonClick();
        Assert.True(session.host.RunUntil(() => wheel.WatchAdPanel!.activeSelf, Patience));

        wheel.WatchRewardedAd();
        Assert.True(FurlongAds.isShowing);
        var ad = FurlongAds.activeSession!;
        // Closed before any frame has run, so the video counts as skipped.
        Assert.True(ad.Close(), $"rewarded {ad.isRewarded} placement {ad.placementId} elapsed {ad.elapsed} result {ad.result}");
        Assert.True(session.host.RunUntil(() => !FurlongAds.isShowing && !GameManager.Instance!.isAdShowing, Patience));
        // Half a second more after the ad has gone, so that a late payment would show up in the
        // balance check.
        session.host.RunSeconds(0.5f);

        Assert.Equal(10, UserPrefs.currentCoins);
        Assert.True(wheel.WatchAdPanel!.activeSelf);

        // A skip reloads nothing: the next press hears there is no video yet and asks for one.
        wheel.WatchRewardedAd();
        Assert.Equal(GameState.NO_ADS_AVAILABLE, GameManager.Instance!.currentState);
        // Leaves the "no ads" state first, so the later press starts from the wheel again.
        GameManager.Instance.OnClickBackButton();
        Assert.True(session.host.RunUntil(() => AdsManager.Instance!.canShowRewardedVideo, Patience));
        Assert.Equal(10, UserPrefs.currentCoins);
        wheel.WatchRewardedAd();
        Assert.True(session.host.RunUntil(() => wheel.CongratulationsPanel!.activeSelf, Patience));
        // Time for a second payment to arrive if there were one: 10 + 400 must stay 410, not
        // become 810.
        session.host.RunSeconds(1f);

        Assert.Equal(410, UserPrefs.currentCoins);
        Assert.Equal(410, OnDisk().GetInt("currentCoins", -1));
        Assert.False(wheel.WatchAdPanel.activeSelf);

        wheel.OnClickCloseCongratsPanel();
        Assert.False(wheel.isLock);
        Assert.True(wheel.StartStopButton!.gameObject.activeSelf);
        Assert.Equal(WheelOfFortune.BonusSpinHint, wheel.hintText!.text);
        Assert.Equal(0, session.host.world.exceptionCount);
    }

    [Fact]
    public void The_locked_dial_sells_one_bonus_spin_per_day_for_a_video_then_says_when_to_come_back()
    {
        using var session = Launch(coins: 10);
        var wheel = OpenWheel(session);
        // Equal slices again, so each spin pays exactly 50: the free spin and the bonus spin take
        // 10 to 110.
        wheel.wheelSlice = Enumerable.Range(0, 4).Select(_ => new WheelSlice(90f, DialRewardsType.Coins, 50, 100f)).ToArray();
        wheel.OnStartStopButtonClick();
        Assert.True(session.host.RunUntil(() => wheel.CongratulationsPanel!.activeSelf, Patience));
        wheel.OnClickCloseCongratsPanel();
        Assert.True(wheel.canBuyBonusSpin);

        Assert.True(session.host.RunUntil(() => AdsManager.Instance!.canShowRewardedVideo, Patience));
        wheel.OnStartStopButtonClick();
        Assert.True(FurlongAds.isShowing);
        // Nothing presses the button again after the video; the dial has to start turning by
        // itself once the ad is over.
        Assert.True(session.host.RunUntil(() => wheel.isRotatingDial, Patience));
        Assert.True(session.host.RunUntil(() => wheel.CongratulationsPanel!.activeSelf, Patience));
        Assert.Equal(110, UserPrefs.currentCoins);
        wheel.OnClickCloseCongratsPanel();

        Assert.False(wheel.canBuyBonusSpin);
        Assert.Equal(WheelOfFortune.WaitHint, wheel.hintText!.text);
        // Taken as a baseline, because the count covers the whole session; only the one added by
        // the refused press matters.
        var locks = LockSounds(session);
        wheel.OnStartStopButtonClick();
        Assert.False(FurlongAds.isShowing);
        Assert.Equal(locks + 1, LockSounds(session));
        Assert.Equal(WheelOfFortune.WaitHint, Toast.current!.toast_Text!.text);
    }

    [Fact]
    public void A_hired_trainer_adds_half_to_the_race_prize_shows_on_the_race_screen_and_stops_at_expiry()
    {
        using var session = Launch(coins: 1000);
        var panel = OpenSpecialists(session);
        var clover = panel.managers.Single(m => m.managerType == ManagerType.PassengerRewardSpecialist);
        clover.activateBtn!.onClick.Invoke();
        session.host.Step();
        Assert.Equal(1000 - clover.unlockPrice, UserPrefs.currentCoins);
        CloseMenus(session);
        var badge = GameObject.FindObjectsOfType<SpecialistsHudStrip>().Single().badges.Single(b => b.type == ManagerType.PassengerRewardSpecialist);
        Assert.True(badge.root.activeSelf);

        var before = UserPrefs.currentCoins;
        GameManager.Instance!.AddLevelCompleteReward(Vector3.Zero, 250, Vector3.Zero, false);
        // 250 plus half of it, 125, makes 375.
        Assert.Equal(before + 375, UserPrefs.currentCoins);

        // Moves the time to exactly the end of the hire, so the last instant already counts as
        // expired.
        clock = clock + SpecialistEffects.HireTime(ManagerType.PassengerRewardSpecialist);
        // The badge is refreshed by running frames, so moving the clock alone would not be enough
        // for the checks below.
        session.host.RunSeconds(1.2f);
        before = UserPrefs.currentCoins;
        GameManager.Instance.AddLevelCompleteReward(Vector3.Zero, 250, Vector3.Zero, false);

        Assert.Equal(before + 250, UserPrefs.currentCoins);
        Assert.False(badge.root.activeSelf);
        Assert.False(UserPrefs.isPassengerRewardSpecialistActive);
        Assert.Equal(0, OnDisk().GetInt("isPassengerRewardSpecialistActive", -1));
    }

    [Fact]
    public void A_hired_farrier_takes_a_quarter_off_upgrades_and_a_sponsor_doubles_lap_and_free_coins()
    {
        using var session = Launch(coins: 2000);
        var panel = OpenSpecialists(session);
        Hire(session, panel, ManagerType.BusCostSpecialist);
        Hire(session, panel, ManagerType.MarketingSpecialist);
        CloseMenus(session);
        var gm = GameManager.Instance!;

        // Horse 0's first speed upgrade costs 50; with the farrier 38.
        Assert.Equal(38, GameData.Data.GetSpeedUpdatePrice(0));
        var before = UserPrefs.currentCoins;
        gm.IncreaseSpeedPerVehicle(false);
        // The price charged must be the price quoted: 50 less a quarter is 37.5, which becomes 38.
        Assert.Equal(before - 38, UserPrefs.currentCoins);

        // A lap of level 0 pays 50; free coins of level 0 pay 50: the sponsor doubles both.
        before = UserPrefs.currentCoins;
        gm.AddLapReward(Vector3.Zero, Vector3.Zero, false);
        Assert.Equal(before + 100, UserPrefs.currentCoins);
        before = UserPrefs.currentCoins;
        gm.AddRewardAmount(Constants.freeRewardAmount, Vector3.Zero, true);
        Assert.Equal(before + 100, UserPrefs.currentCoins);
        // The amount named by the pop-up has to agree with the 100 that was really paid.
        Assert.Equal(100, RewardPopUp.PaidAmount(Constants.freeRewardAmount, 1));

        clock = clock.AddHours(1);
        // The purchase above raised the next price to 100, so full price here means the farrier's
        // discount is gone; with it the price would be 75. No frame is stepped after the clock
        // moves, so expiry must be judged when the price is asked for.
        Assert.Equal(100, GameData.Data.GetSpeedUpdatePrice(0));
        before = UserPrefs.currentCoins;
        gm.AddLapReward(Vector3.Zero, Vector3.Zero, false);
        Assert.Equal(before + 50, UserPrefs.currentCoins);
    }

    [Fact]
    public void A_hired_groom_pays_half_a_race_prize_per_ten_minutes_the_game_was_closed_once()
    {
        // The block closes the first session before the clock moves, so the second launch finds a
        // finished save in the same folder.
        using (var first = Launch(coins: 1000))
        {
            var panel = OpenSpecialists(first);
            Hire(first, panel, ManagerType.OfflineEarningSpecialist);
            first.host.Quit();
        }

        var paidForHire = 1000 - SpecialistsList.Managers().Single(m => m.managerType == ManagerType.OfflineEarningSpecialist).unlockPrice;
        // The five minutes beyond the sixth step earn nothing: 6 × 125 = 750.
        clock = clock.AddMinutes(65);
        using var second = Launch(coins: null);

        // Six whole steps of ten minutes, each half of the 250 race prize.
        Assert.True(second.host.RunUntil(() => UserPrefs.currentCoins > paidForHire, 120));
        Assert.Equal(paidForHire + 750, UserPrefs.currentCoins);
        Assert.Equal(paidForHire + 750, OnDisk().GetInt("currentCoins", -1));
        Assert.Equal(GameManager.AwayEarningsMessage(750), Toast.current!.toast_Text!.text);

        // The next race of the same run pays nothing more.
        GameManager.Instance!.RestartLevel();
        Assert.True(second.host.RunUntil(() => GameManager.Instance!.currentState == GameState.GAMEPLAY && SceneManager.activeSceneName == "Game", Patience));
        // Lets the new race settle, so a second payment of the away earnings would be seen.
        second.host.RunSeconds(1f);
        Assert.Equal(paidForHire + 750, UserPrefs.currentCoins);
    }

    [Fact]
    public void A_hire_the_player_cannot_pay_answers_with_the_lock_sound_and_a_message()
    {
        using var session = Launch(coins: 10);
        var panel = OpenSpecialists(session);
        var berry = panel.managers[0];

        berry.activateBtn!.onClick.Invoke();
        session.host.Step();

        Assert.Equal(10, UserPrefs.currentCoins);
        Assert.False(berry.isManagerActive);
        // An exact count works here because nothing was refused earlier in this fresh session.
        Assert.Equal(1, LockSounds(session));
        Assert.Equal(PlayerSelection.NotEnoughCoinsMessage, Toast.current!.toast_Text!.text);
    }

    private static WheelOfFortune OpenWheel(GameSession session)
    {
        WheelOfFortuneScreen.Open();
        WheelOfFortune? wheel = null;
        // The search result is assigned inside the condition, so the loop ends on the first frame
        // the wheel exists and leaves it in the variable.
        Assert.True(session.host.RunUntil(() => (wheel = GameObject.FindObjectOfType<WheelOfFortune>()) is not null, Patience));
        session.host.RunSeconds(1f);
        return wheel!;
    }

    private static ManagersController OpenSpecialists(GameSession session)
    {
        SpecialistsScreen.Open();
        ManagersController? panel = null;
        Assert.True(session.host.RunUntil(() => (panel = GameObject.FindObjectOfType<ManagersController>()) is not null, Patience));
        session.host.RunSeconds(1f);
        return panel!;
    }

    private static void Hire(GameSession session, ManagersController panel, ManagerType type)
    {
        // Single fails if the type is missing or listed twice. The caller must have launched with
        // enough coins, or the check at the end fails.
        var entry = panel.managers.Single(m => m.managerType == type);
        entry.activateBtn!.onClick.Invoke();
        session.host.Step();
        Assert.True(entry.isManagerActive);
    }

    /// <summary>Back to the race from a bonus screen.</summary>
    private static void CloseMenus(GameSession session)
    {
        MenuManager.Instance!.Previous();
        Assert.True(session.host.RunUntil(() => GameObject.FindObjectOfType<ManagersController>() is null, Patience));
        session.host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Counts from the start of the session and leaves out muted plays, so a sound the player could
    /// not hear does not pass.
    /// </summary>
    private static int LockSounds(GameSession session) =>
        session.host.audio.records.Count(r => r.clipName == nameof(SoundNames.BUTTONLOCK) && !r.muted);

    /// <summary>Starts the game on a save with <paramref name="coins"/> (null keeps the save as it is) and no lessons left to show.</summary>
    private GameSession Launch(int? coins)
    {
        // The save has to be written before the session is created, because the game boots from
        // this folder.
        var store = new PrefsStore(dataDir);
        store.Load();
        if (coins is { } c)
        {
            store.SetInt("currentCoins", c);
        }

        foreach (var lesson in new[] { Tutorial.TapTap, Tutorial.IncreaseSpeed, Tutorial.IncreaseStamina, Tutorial.HorsePurchaseTutorial })
        {
            store.SetInt(lesson, 1);
        }

        Assert.True(store.Save());
        var session = new GameSession(dataDir, seed: 5);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && GameManager.Instance is { currentState: GameState.GAMEPLAY }, 600));
        // Waits for the first video too, so tests can press an offer straight away. Exists comes
        // first because the manager may not be there yet.
        Assert.True(session.host.RunUntil(() => AdsManager.Instance.Exists() && AdsManager.Instance.canShowRewardedVideo, Patience));
        return session;
    }

    /// <summary>
    /// Builds a new store on each call, so the values come from the saved file and not from the
    /// running game's memory.
    /// </summary>
    private PrefsStore OnDisk()
    {
        var store = new PrefsStore(dataDir);
        store.Load();
        return store;
    }
}
