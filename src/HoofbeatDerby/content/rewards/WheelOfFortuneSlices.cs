using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The wheel's tuning: eight equal slices (equal slices keep the needle's flick windows on the slice
/// edges), their prizes and cumulative weights, the offers behind the video and mystery slices, the
/// early-spin limit, the easing curves and the spin pace. Every prize is one the game has: coins, an
/// extra spin, a free reward upgrade. A day's spin pays about 130 base coins on average, half a race
/// prize, plus the chance of a video offer worth two to eight times that.
/// </summary>
public static class WheelOfFortuneSlices
{
    /// <summary>Spin time gained per second: a full spin takes about 5.5 s, a hurried one stops about 0.55 s after the tap.</summary>
    public const float Speed = 0.18f;

    /// <summary>The first two spins of a run land on one of the first this many slices.</summary>
    public const int EarlySpinSlices = 4;

    /// <summary>The slices in order around the dial. Weights (out of 100): 22, 18, 10, 14, 10, 12, 9, 5.</summary>
    public static WheelSlice[] Slices() => new[]
    {
        new WheelSlice(45f, DialRewardsType.Coins, 50, 22f),
        new WheelSlice(45f, DialRewardsType.Coins, 100, 40f),
        new WheelSlice(45f, DialRewardsType.HiddenItem, 0, 50f),
        new WheelSlice(45f, DialRewardsType.Coins, 150, 64f),
        new WheelSlice(45f, DialRewardsType.ExtraSpin, 1, 74f),
        new WheelSlice(45f, DialRewardsType.Coins, 250, 86f),
        new WheelSlice(45f, DialRewardsType.RewardAd, 0, 95f),
        new WheelSlice(45f, DialRewardsType.Coins, 1000, 100f),
    };

    /// <summary>The mystery slice's offers for a video: coins, a free reward upgrade, more coins.</summary>
    public static string[] SurpriseOffers() => new[] { "Coins", WheelOfFortune.PrizeUpgrade, "Coins" };

    public static int[] SurpriseAmounts() => new[] { 300, 1, 500 };

    /// <summary>The video slice's offers: coins.</summary>
    public static string[] VideoOffers() => new[] { "Coins", "Coins", "Coins" };

    public static int[] VideoAmounts() => new[] { 400, 600, 800 };

    /// <summary>
    /// Draw limits: the early bound (1) meets the first entry and holds the draw to the first
    /// <see cref="EarlySpinSlices"/> slices; the later bound (99) meets the second, which allows all.
    /// </summary>
    public static Vector2[] DayRewardAngleLength() => new[]
    {
        new Vector2(2f, EarlySpinSlices),
        new Vector2(100f, 8f),
    };

    /// <summary>Ease-out curves over spin time 0..1, each ending exactly on 1: fast start, long coast, soft landing.</summary>
    public static AnimationCurve[] Curves() => new[]
    {
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(1f, 1f, 0f, 0f)),
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.55f, 0.9f, 0.45f, 0.45f), new Keyframe(1f, 1f, 0f, 0f)),
        new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.7f, 0.93f, 0.3f, 0.3f), new Keyframe(1f, 1f, 0f, 0f)),
    };

    /// <summary>Offer text colours: by surprise offer drawn (coins, prize upgrade, coins); index 2 also for video offers.</summary>
    public static Color[] OfferColours() => new[]
    {
        new Color(1f, 0.82f, 0.25f, 1f),
        new Color(0.45f, 0.9f, 0.5f, 1f),
        new Color(0.5f, 0.78f, 1f, 1f),
    };
}
