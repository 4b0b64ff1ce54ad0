/*
 * Follows the coin label from its launch by the game manager to its arrival at the counter,
 * together with the payment that goes with it. The constructor registers the sound clips and the
 * label template, which must be in place before a label is launched. Tests either launch a label
 * directly through the coin coroutine or go through the lap reward, which pays the coins and
 * starts the flight itself. They then step frames and read position, sounds and lifetime.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The lap reward's flying label: "FlyingCoin" and its travelling-label component.</summary>
public sealed class FlyingCoinTests : CoreTestBase
{
    /// <summary>
    /// Y grows downward here, so the flight to the smaller Y of the target goes up and to the
    /// right.
    /// </summary>
    private static readonly Vector3 Start = new(600f, 400f, 0f);
    private static readonly Vector3 Target = new(1180f, 40f, 0f);

    public FlyingCoinTests()
    {
        RegisterAllClips();
        FlyingCoinTemplate.Register();
    }

    [Theory]
    [InlineData(5000, "$ 5K")]
    [InlineData(10000, "$ 10K")]
    [InlineData(999, "$ 999")]
    [InlineData(41600, "$ 41.6K")]
    public void The_label_shows_a_dollar_a_space_and_the_abbreviated_amount(int amount, string text)
    {
        var label = Launch(amount);
        Assert.Equal(text, label.coinsLbl!.text);
    }

    [Fact]
    public void The_label_travels_between_its_ends_for_one_second_and_removes_itself_with_its_canvas()
    {
        var label = Launch(5000);
        // Taken before the flight, because the parent can no longer be reached through the label
        // once it has been removed.
        var root = label.transform.parent!.gameObject;
        var frames = 0;
        while (label.Exists() && frames < 200)
        {
            var p = label.transform.position;
            Assert.InRange(p.X, Start.X - 0.01f, Target.X + 0.01f);
            Assert.InRange(p.Y, Target.Y - 0.01f, Start.Y + 0.01f);
            host.Step();
            frames++;
        }

        // One second at 60 frames per second, with up to three frames allowed for starting and
        // removal.
        Assert.InRange(frames, 60, 63);
        host.Step();
        Assert.False(root.Exists());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Arrival_chimes_only_with_sound_on(bool sound, int chimes)
    {
        UserPrefs.isSound = sound;
        var label = Launch(5000);
        var rect = label.gameObject;
        // Keeps the label alive after arrival, so that its final position can still be read after
        // 1.2 s.
        rect.GetComponent<RectTranslate>()!.deathOnComplete = false;
        host.RunSeconds(1.2f);
        Assert.Equal(Target, label.transform.position);
        Assert.Equal(chimes, host.audio.records.Count(r => r.clipName == nameof(SoundNames.COINCOLLECT)));
        Assert.True(label.Exists());
    }

    [Fact]
    public void Two_labels_take_their_own_paths()
    {
        var a = Launch(5000);
        var b = Launch(5000);
        host.RunFrames(20);
        // Both labels get the same ends and start together, so a difference a third of the way
        // along must come from the path itself.
        Assert.NotEqual(a.transform.position, b.transform.position);
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void A_lap_reward_adds_its_coins_at_once_and_flies_one_label_up_from_just_below_the_counter(bool doubleReward, int coins)
    {
        var manager = NewGameManager();
        UserPrefs.isDoubleReward = doubleReward;
        manager.AddLapReward(new Vector3(5f, 5f, 0f), Target, isSingleCashEffect: false);
        // Checked before any frame runs: the payment does not wait for the label to arrive.
        Assert.Equal(coins, UserPrefs.currentCoins);
        var labels = GameObject.FindObjectsOfType<RectTranslate>();
        var label = Assert.Single(labels);
        host.Step();
        // The smaller of the two screen-to-reference ratios, so the offsets below shrink with the
        // tighter side of the screen.
        var scale = MathF.Min(UtilityClass.CurrentWidth / UtilityClass.RefWidth, UtilityClass.CurrentHeight / UtilityClass.RefHeight);
        var first = label.transform.position;
        Assert.InRange(first.X, Target.X - (30f * scale), Target.X);
        Assert.InRange(first.Y, Target.Y + (100f * scale), Target.Y + (165f * scale));
    }

    [Fact]
    public void Without_the_template_the_coins_are_paid_and_the_label_is_skipped()
    {
        // Overwrites the template registered by the constructor with a value of another type, so
        // the lookup finds nothing usable.
        Resources.Register(FlyingCoinTemplate.Path, "not a template");
        var manager = NewGameManager();
        manager.AddLapReward(Vector3.Zero, Target, false);
        host.Step();
        Assert.Equal(50, UserPrefs.currentCoins);
        Assert.Empty(GameObject.FindObjectsOfType<RectTranslate>());
        Assert.True(logLines.Contains("FlyingCoin"));
    }

    /// <summary>
    /// Reuses an existing manager, so a second launch does not create another one. The label is
    /// found by comparing the scene before and after; Single throws unless exactly one was added.
    /// No frame is stepped, because the coroutine creates the label in its first run.
    /// </summary>
    private RectTranslate Launch(int amount)
    {
        var manager = GameManager.Instance ?? NewGameManager();
        var before = GameObject.FindObjectsOfType<RectTranslate>();
        manager.StartCoroutine(manager.CoinsAnimation(amount, Start, Target));
        return GameObject.FindObjectsOfType<RectTranslate>().Except(before).Single();
    }
}
