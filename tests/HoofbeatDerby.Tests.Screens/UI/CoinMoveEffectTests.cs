/*
 * Runs the flying-coin effect on a headless host that the tests step by hand, with plain marker
 * transforms as the counter, the start and the upgrade buttons. The constructor wires these up and
 * steps once, so each test begins with a started effect and an empty pool. Most tests then start a
 * burst or an upgrade stream, run some frames and read itemsPool, which keeps landed items as
 * inactive entries beside the flying ones. Chimes are counted from the host's audio records, and
 * their limiter, EffectItem.soundPlayDelay, is static and so shared by the items.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The flying-coin effect: bursts, upgrade streams, the pool and the arrival chime.</summary>
public sealed class CoinMoveEffectTests : CoreTestBase
{
    private readonly CoinMoveEffect effect;
    /// <summary>
    /// Target of a burst, but origin of an upgrade stream, which flies the other way.
    /// </summary>
    private readonly Transform counter;
    private readonly Transform start;
    private readonly Transform staminaButton;
    private readonly Transform rewardButton;
    private readonly Transform speedButton;

    public CoinMoveEffectTests()
    {
        RegisterAllClips();
        NewSoundManager();
        effect = CoinEffectBuilder.Build();
        counter = Point("Counter", new Vector3(1000f, 40f, 0f));
        start = Point("Start", new Vector3(640f, 360f, 0f));
        // The names of the three buttons must match the InlineData of the upgrade stream test,
        // which looks them up with GameObject.Find.
        staminaButton = Point("StaminaButton", new Vector3(400f, 560f, 0f));
        rewardButton = Point("RewardButton", new Vector3(640f, 560f, 0f));
        speedButton = Point("SpeedButton", new Vector3(880f, 560f, 0f));
        effect.coinsTarget = counter;
        effect.coinsStart = start;
        effect.StaminaUpgradeButton_Position = staminaButton;
        effect.RewardUpgradeButton_Position = rewardButton;
        effect.SpeedUpgradeButton_Position = speedButton;
        host.Step();
    }

    [Fact]
    public void A_burst_launches_one_item_a_frame_scattered_round_the_start_and_lands_every_one_on_the_counter()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 8, Vector3.Zero, 0f);
        var launched = new List<int>();
        // Ten frames for eight items: the last two show that the launches stop at the amount asked
        // for.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            launched.Add(effect.itemsPool.Count);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 8, 8 }, launched);
        Assert.All(effect.itemsPool, item => Assert.InRange(Vector3.Distance(item.startTarget, start.position), 0f, EffectItem.ScatterRadius + 0.01f));
        Assert.All(effect.itemsPool, item => Assert.Equal(counter.position, item.target));

        // A landed item goes inactive but stays in the pool, so its resting position can still be
        // read afterwards.
        Assert.True(host.RunUntil(() => effect.itemsPool.All(i => !i.gameObject.activeSelf), 600));
        Assert.All(effect.itemsPool, item => Assert.InRange(Vector3.Distance(item.transform.position, counter.position), 0f, 3f));
    }

    /// <summary>
    /// The two non-default points each have one coordinate at zero, so a start counts as unset only
    /// when the whole vector is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(300f, 0f, false)]
    [InlineData(0f, 200f, false)]
    public void A_zero_start_means_the_default_start_and_any_other_point_is_used_as_it_is(float x, float y, bool isDefault)
    {
        var given = new Vector3(x, y, 0f);
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 1, given, 0f);
        host.RunFrames(2);

        var item = Assert.Single(effect.itemsPool);
        var from = isDefault ? start.position : given;
        Assert.InRange(Vector3.Distance(item.startTarget, from), 0f, EffectItem.ScatterRadius + 0.01f);
    }

    [Fact]
    public void A_burst_waits_its_start_delay()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 3, Vector3.Zero, 0.5f);
        // At 0.45 s the 0.5 s delay still holds. The next 0.2 s passes it by about 0.15 s, enough
        // frames to launch three items at one a frame.
        host.RunSeconds(0.45f);
        Assert.Empty(effect.itemsPool);
        host.RunSeconds(0.2f);
        Assert.Equal(3, effect.itemsPool.Count);
    }

    [Fact]
    public void A_kind_with_no_entry_flies_nothing()
    {
        // Leaves the coins entry alone, so the gems burst below finds no entry of its kind. Eight
        // frames would have been enough to launch all five.
        effect.moveAbleItems = effect.moveAbleItems.Where(m => m.itemType == CoinMoveEffect.ItemType.Coins).ToArray();
        effect.StartAnimation(CoinMoveEffect.ItemType.Gems, 5, Vector3.Zero, 0f);
        host.RunFrames(8);
        Assert.Empty(effect.itemsPool);
    }

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Stamina, "StaminaButton")]
    [InlineData(UpgradeButton.ButtonType.Reward, "RewardButton")]
    [InlineData(UpgradeButton.ButtonType.Speed, "SpeedButton")]
    public void An_upgrade_stream_sends_five_items_of_the_first_kind_from_the_counter_toward_its_button(UpgradeButton.ButtonType type, string buttonName)
    {
        // The first entry drives the stream whatever its kind.
        effect.moveAbleItems = effect.moveAbleItems.Reverse().ToArray();
        var button = GameObject.Find(buttonName)!.transform;

        effect.StartUpgradeAnimation(type);
        // Two frames more than the stream needs, so an item too many would show in the count.
        host.RunFrames(CoinMoveEffect.UpgradeStreamCount + 2);

        Assert.Equal(CoinMoveEffect.UpgradeStreamCount, effect.itemsPool.Count);
        Assert.All(effect.itemsPool, item =>
        {
            Assert.Equal(CoinMoveEffect.ItemType.Gems, item.itemType);
            Assert.Equal(button.position, item.target);
            // Not scattered: the first stop is nudged a tenth of the way toward the button.
            var nudge = counter.position + ((button.position - counter.position) * 0.1f);
            // For the stamina button the nudge is (1000, 40) plus a tenth of (-600, 520), which is
            // (940, 92). The allowance is half of a burst's scatter radius.
            Assert.InRange(Vector3.Distance(item.startTarget, nudge), 0f, (EffectItem.ScatterRadius * 0.5f) + 0.01f);
        });
    }

    [Fact]
    public void The_pool_reuses_idle_items_and_names_new_ones_by_the_pool_size()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 5, Vector3.Zero, 0f);
        // The count is checked as well because All is true for an empty pool, which would end the
        // wait before the first launch.
        Assert.True(host.RunUntil(() => effect.itemsPool.Count == 5 && effect.itemsPool.All(i => !i.gameObject.activeSelf), 600));
        var firstFive = effect.itemsPool.ToList();
        Assert.Equal(new[] { "Coin 0", "Coin 1", "Coin 2", "Coin 3", "Coin 4" }, firstFive.Select(i => i.gameObject.name));

        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 7, Vector3.Zero, 0f);
        // Seven launches with five idle items: five are reused and two are created. New ones go to
        // the end of the pool, so the first five entries must be the same objects in the same
        // order.
        host.RunFrames(9);

        Assert.Equal(7, effect.itemsPool.Count);
        Assert.Equal(firstFive, effect.itemsPool.Take(5));
        Assert.Equal(new[] { "Coin 5", "Coin 6" }, effect.itemsPool.Skip(5).Select(i => i.gameObject.name));
        Assert.All(effect.itemsPool, i => Assert.Same(effect.transform, i.transform.parent));
    }

    [Fact]
    public void The_last_idle_item_of_the_kind_is_taken_and_a_new_one_only_when_none_is_idle()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 3, Vector3.Zero, 0f);
        effect.StartAnimation(CoinMoveEffect.ItemType.Gems, 1, Vector3.Zero, 0f);
        Assert.True(host.RunUntil(() => effect.itemsPool.Count == 4 && effect.itemsPool.All(i => !i.gameObject.activeSelf), 600));
        var coins = effect.itemsPool.Where(i => i.itemType == CoinMoveEffect.ItemType.Coins).ToList();

        Assert.Same(coins[^1], effect.GetItem(CoinMoveEffect.ItemType.Coins));
        // Being active is what marks an item as busy. With the last coin taken out this way, the
        // search falls back to the one before it and the pool stays at four.
        coins[^1].gameObject.SetActive(true);
        Assert.Same(coins[^2], effect.GetItem(CoinMoveEffect.ItemType.Coins));
        Assert.Equal(4, effect.itemsPool.Count);
    }

    [Fact]
    public void An_item_whose_first_stop_is_within_a_unit_ends_its_first_leg_on_its_first_frame()
    {
        var item = effect.GetItem(CoinMoveEffect.ItemType.Coins)!;
        item.OnStart(start.position, counter.position, true);
        // Set after OnStart so that this is the stop in force when the frame runs. It lies about
        // 0.71 units away, inside the one-unit limit.
        item.startTarget = start.position + new Vector3(0.5f, 0.5f, 0f);
        host.Step();
        Assert.True(item.isReachedStartPos);
    }

    [Fact]
    public void The_first_arrival_only_arms_the_chime_and_later_ones_chime_at_most_every_tenth_of_a_second()
    {
        var heard = new List<int>();
        // Each wait is followed by the arrival's own frame. The third arrival therefore comes
        // about 0.03 s after the chime and stays silent, while the fourth comes about 0.14 s after
        // it and is heard.
        foreach (var wait in new[] { 0f, 1f / 60f, 1f / 60f, 0.12f })
        {
            host.RunSeconds(wait);
            ArriveNextFrame();
            heard.Add(Chimes());
        }

        // Armed; chimes (later than armed); too soon after it; a tenth of a second on, chimes again.
        Assert.Equal(new[] { 0, 1, 1, 2 }, heard);
    }

    [Fact]
    public void A_burst_of_one_chimes_once_when_its_last_item_is_launched()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 1, Vector3.Zero, 0f);
        Assert.True(host.RunUntil(() => effect.itemsPool.Count == 1 && !effect.itemsPool[0].gameObject.activeSelf, 600));
        // A lone first arrival only arms the limiter, so the one chime counted here belongs to the
        // launch.
        Assert.Equal(1, Chimes());
    }

    [Fact]
    public void A_new_burst_disarms_the_chime_limiter()
    {
        // A planted value no short run would reach: anything below 100 afterwards shows that the
        // burst replaced it, without fixing what it becomes.
        EffectItem.soundPlayDelay = 123f;
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 1, Vector3.Zero, 0f);
        host.Step();
        host.Step();
        Assert.True(EffectItem.soundPlayDelay < 100f);
    }

    [Fact]
    public void A_frozen_game_holds_the_coins_in_the_air()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 3, Vector3.Zero, 0f);
        host.RunSeconds(0.6f);
        // Checks that no coin has landed yet, since a landed one would hold still without any
        // freeze.
        Assert.All(effect.itemsPool, i => Assert.True(i.gameObject.activeSelf));
        Time.timeScale = 0f;
        // ToList takes the positions now; a lazy query would read them after the wait and compare
        // them with themselves.
        var held = effect.itemsPool.Select(i => i.transform.position).ToList();
        host.RunSeconds(1f);

        Assert.All(effect.itemsPool, i => Assert.True(i.gameObject.activeSelf));
        Assert.Equal(held, effect.itemsPool.Select(i => i.transform.position));
        Time.timeScale = 1f;
        Assert.True(host.RunUntil(() => effect.itemsPool.All(i => !i.gameObject.activeSelf), 600));
    }

    [Fact]
    public void The_effect_and_its_pool_outlive_a_scene_load()
    {
        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, 2, Vector3.Zero, 0f);
        host.RunFrames(4);
        SceneManager.LoadScene(1);
        host.RunFrames(2);

        Assert.True(effect.Exists());
        Assert.Same(effect, CoinMoveEffect.Instance);
        // The list would still hold references to destroyed items, so the ones that exist are
        // counted, not the entries.
        Assert.Equal(2, effect.itemsPool.Count(i => i.Exists()));
    }

    /// <summary>An item whose first stop is where it starts, so it arrives there on the next frame.</summary>
    private void ArriveNextFrame()
    {
        var item = effect.GetItem(CoinMoveEffect.ItemType.Coins)!;
        item.OnStart(start.position, counter.position, true);
        item.startTarget = start.position;
        host.Step();
        Assert.True(item.isReachedStartPos);
    }

    /// <summary>
    /// A running total since the test began, leaving out muted plays.
    /// </summary>
    private int Chimes() => host.audio.records.Count(r => r.clipName == nameof(SoundNames.COINCOLLECT) && !r.muted);

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }
}
