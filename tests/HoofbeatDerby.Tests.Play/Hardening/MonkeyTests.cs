using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Services;
using Xunit.Abstractions;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// The whole game under random input on every screen: presses, holds and drags anywhere, clicks on
/// whatever button can be clicked, Escape, Space, the window losing and regaining focus, ads filled
/// at random and skipped or watched. Full size with HOOFBEAT_HARDENING=full (20 seeds of 50,000 frames).
/// </summary>
public sealed class MonkeyTests
{
    /// <summary>The seed played twice for the repeat check.</summary>
    private const int RepeatSeed = 2;

    private readonly ITestOutputHelper output;

    public MonkeyTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (var seed = 1; seed <= HardeningSize.monkeySeeds; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_never_crashes_the_game_spends_coins_it_has_not_got_or_pays_a_video_twice(int seed)
    {
        using var run = new MonkeyRun(seed);
        run.Run(HardeningSize.monkeyFrames);
        output.WriteLine(run.Describe());

        Assert.True(run.failure is null, run.failure);

        // A monkey stuck on one screen proves nothing: it must have raced and gone through the screens.
        Assert.True(run.racesStarted >= 1, "no race was started: " + run.Describe());
        Assert.True(run.monkey.clicked.Count >= 8, "too few different buttons were clicked: " + run.Describe());
        Assert.True(run.statesSeen.Count >= 4, "too few screens were reached: " + run.Describe());
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_leaves_the_same_save()
    {
        var first = Play(RepeatSeed);
        var again = Play(RepeatSeed);

        Assert.Equal(first.progress, again.progress);
        Assert.Equal(first.saveFile, again.saveFile);
        Assert.Contains("\"levelNo\"", first.saveFile, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LogLevel.Error, "Exception in 'Horse' HorseController.Update: boom", true)]
    [InlineData(LogLevel.Error, "Exception in a UI onClick handler: boom", true)]
    [InlineData(LogLevel.Error, "Furlong Ads: a listener failed: NullReferenceException: x", true)]
    [InlineData(LogLevel.Error, "QV >> Reward HUD_FreeCoins handler OnRewardUser failed: x", true)]
    [InlineData(LogLevel.Warning, "Exception in 'Horse' HorseController.Update: boom", true)]
    [InlineData(LogLevel.Error, "AD: Skip View", false)] // the game's own text, at error level by design
    [InlineData(LogLevel.Error, "Effect coins count: 6", false)]
    [InlineData(LogLevel.Warning, "RaceBot: no result screen to press; asking for the next race directly", false)]
    [InlineData(LogLevel.Debug, "SN::RV Complete:PlacementName:FreeCoin", false)]
    public void The_log_check_tells_faults_from_the_games_own_error_lines(LogLevel level, string line, bool fault)
    {
        Assert.Equal(fault, LogWatch.IsFault(level, line));
    }

    [Fact]
    public void The_ledger_catches_a_reward_raised_with_no_video_watched()
    {
        using var session = new GameSession();
        var watch = new LogWatch(null);
        using var ledger = new AdLedger(watch);
        var ads = AdsManager.Instance!;
        Assert.Null(ledger.AfterFrame());

        ads.rewardType = RewardType.HUD_FreeCoins;
        ads.RewardVideoShown();

        Assert.Equal("1 rewards raised for 0 rewarded videos watched to the end", ledger.AfterFrame());
    }

    private FinalState Play(int seed)
    {
        using var run = new MonkeyRun(seed);
        run.Run(HardeningSize.monkeyFrames);
        output.WriteLine(run.Describe());
        Assert.True(run.failure is null, run.failure);
        return run.Finish();
    }
}
