using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Timing;
using ManagerType = HoofbeatDerby.Rewards.ManagersController.ManagerType;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// What each specialist does while hired, applied by the coin operations: the farrier makes
/// upgrades cheaper, the trainer raises race prizes, the sponsor doubles lap coins and free coins,
/// the groom earns while the game is closed. A specialist counts from the hire to the expiry kept in
/// the save data, whether or not the panel is open, so its effect ends at the expiry to the second.
/// </summary>
public static class SpecialistEffects
{
    /// <summary>BusCostSpecialist: speed, stamina and reward upgrades cost this share less.</summary>
    public const int UpgradeDiscountPercent = 25;

    /// <summary>PassengerRewardSpecialist: the race prize (result screen) is this share more.</summary>
    public const int RaceRewardBonusPercent = 50;

    /// <summary>MarketingSpecialist: lap coins and free-coin videos pay this share more.</summary>
    public const int LapAndFreeCoinsBonusPercent = 100;

    /// <summary>OfflineEarningSpecialist: every <see cref="AwayStepMinutes"/> away earn this share of the race prize.</summary>
    public const int AwayEarningsPercent = 50;

    /// <summary>Time away is paid in whole steps of this many minutes (shorter absences earn nothing).</summary>
    public const int AwayStepMinutes = 10;

    private static readonly ManagerType[] Hireable =
    {
        ManagerType.BusCostSpecialist, ManagerType.PassengerRewardSpecialist, ManagerType.OfflineEarningSpecialist, ManagerType.MarketingSpecialist,
    };

    // The expiry read from each type's saved text, kept until the text changes: reading a date text
    // every frame would make garbage.
    [DeliberateCache("a parse cache keyed by the saved text itself: a text of another run never matches it")]
    private static readonly string?[] ReadTexts = new string?[5];
    [DeliberateCache("read together with the texts above")]
    private static readonly DateTime[] ReadExpiries = new DateTime[5];

    /// <summary>The four specialists that can be hired, in panel order.</summary>
    public static IReadOnlyList<ManagerType> types => Hireable;

    /// <summary>How long a hire lasts.</summary>
    public static TimeSpan HireTime(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => TimeSpan.FromMinutes(15),
        ManagerType.PassengerRewardSpecialist => TimeSpan.FromMinutes(10),
        ManagerType.OfflineEarningSpecialist => TimeSpan.FromHours(2),
        ManagerType.MarketingSpecialist => TimeSpan.FromMinutes(20),
        _ => TimeSpan.Zero,
    };

    /// <summary>The change the specialist makes, in percent: negative for a cut in price.</summary>
    public static int Percent(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => -UpgradeDiscountPercent,
        ManagerType.PassengerRewardSpecialist => RaceRewardBonusPercent,
        ManagerType.OfflineEarningSpecialist => AwayEarningsPercent,
        ManagerType.MarketingSpecialist => LapAndFreeCoinsBonusPercent,
        _ => 0,
    };

    /// <summary>
    /// The panel's multiplier for <paramref name="type"/>: the value whose percentage label (a cut
    /// shows multiplier × −100, a gain multiplier × 50) is exactly the specialist's effect.
    /// </summary>
    public static float RewardMultiplier(ManagerType type)
    {
        var percent = Percent(type);
        return percent < 0 ? -percent / 100f : percent / 50f;
    }

    /// <summary>What the specialist does, in the card's words.</summary>
    public static string Description(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => "Upgrades cost " + UpgradeDiscountPercent.ToString(CultureInfo.InvariantCulture) + "% less",
        ManagerType.PassengerRewardSpecialist => "Race prizes pay " + RaceRewardBonusPercent.ToString(CultureInfo.InvariantCulture) + "% more",
        ManagerType.OfflineEarningSpecialist => "Earns half a race prize per " + AwayStepMinutes.ToString(CultureInfo.InvariantCulture) + " min you are away",
        ManagerType.MarketingSpecialist => "Lap coins and free coins pay double",
        _ => string.Empty,
    };

    /// <summary>A few words for the race screen's badge.</summary>
    public static string ShortEffect(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => "-" + UpgradeDiscountPercent.ToString(CultureInfo.InvariantCulture) + "% COST",
        ManagerType.PassengerRewardSpecialist => "+" + RaceRewardBonusPercent.ToString(CultureInfo.InvariantCulture) + "% PRIZE",
        ManagerType.OfflineEarningSpecialist => "AWAY PAY",
        ManagerType.MarketingSpecialist => "2X LAPS",
        _ => string.Empty,
    };

    /// <summary>The specialist is hired and its time has not run out.</summary>
    public static bool IsActive(ManagerType type) => TimeLeft(type) > TimeSpan.Zero;

    /// <summary>Time left of a hire; zero when not hired, run out or unreadable.</summary>
    public static TimeSpan TimeLeft(ManagerType type)
    {
        if (!ManagersController.IsActive(type) || !TryExpiry(type, out var expiry))
        {
            return TimeSpan.Zero;
        }

        var left = expiry - DeviceClock.Now;

        // A device clock turned back must not stretch a hire beyond its own time.
        var most = HireTime(type);
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left > most ? most : left;
    }

    /// <summary>An upgrade's price while the farrier works: a quarter off, never below one coin.</summary>
    public static int UpgradePrice(int price)
    {
        if (price <= 1 || !IsActive(ManagerType.BusCostSpecialist))
        {
            return price;
        }

        return Math.Max(1, price - (int)((long)price * UpgradeDiscountPercent / 100));
    }

    /// <summary>A race prize with the trainer's share on top.</summary>
    public static int LevelReward(int reward) => WithBonus(reward, ManagerType.PassengerRewardSpecialist, RaceRewardBonusPercent);

    /// <summary>A lap reward with the sponsor's share on top.</summary>
    public static int LapReward(int reward) => WithBonus(reward, ManagerType.MarketingSpecialist, LapAndFreeCoinsBonusPercent);

    /// <summary>A free-coins claim with the sponsor's share on top.</summary>
    public static int FreeCoins(int reward) => WithBonus(reward, ManagerType.MarketingSpecialist, LapAndFreeCoinsBonusPercent);

    /// <summary>
    /// What the groom earned while the game was closed, from <paramref name="lastSeen"/> (the last
    /// save of the earlier run) to now, counting only the time he was hired: half the race prize
    /// for every whole <see cref="AwayStepMinutes"/> minutes.
    /// </summary>
    public static int AwayEarnings(DateTime lastSeen, int racePrize)
    {
        var type = ManagerType.OfflineEarningSpecialist;
        if (!ManagersController.IsActive(type) || !TryExpiry(type, out var expiry) || racePrize <= 0)
        {
            return 0;
        }

        var now = DeviceClock.Now;
        var hiredAt = expiry - HireTime(type);
        var from = lastSeen > hiredAt ? lastSeen : hiredAt;
        var to = now < expiry ? now : expiry;
        if (to <= from)
        {
            return 0;
        }

        var steps = (long)((to - from).TotalMinutes / AwayStepMinutes);
        var most = (long)(HireTime(type).TotalMinutes / AwayStepMinutes);
        steps = Math.Min(steps, most);
        var pay = steps * racePrize * AwayEarningsPercent / 100;
        return (int)Math.Min(pay, int.MaxValue);
    }

    /// <summary>Clears the saved flag of every hire whose time has run out; true when one was cleared (the caller saves).</summary>
    public static bool ReleaseExpired()
    {
        var released = false;
        foreach (var type in Hireable)
        {
            if (ManagersController.IsActive(type) && TimeLeft(type) <= TimeSpan.Zero)
            {
                ManagersController.SetActive(type, false);
                released = true;
            }
        }

        return released;
    }

    private static int WithBonus(int amount, ManagerType type, int percent)
    {
        if (amount <= 0 || !IsActive(type))
        {
            return amount;
        }

        var raised = amount + ((long)amount * percent / 100);
        return (int)Math.Min(raised, int.MaxValue);
    }

    private static bool TryExpiry(ManagerType type, out DateTime expiry)
    {
        var text = ManagersController.GetActivationTime(type);
        var i = (int)type;
        if (ReferenceEquals(text, ReadTexts[i]))
        {
            expiry = ReadExpiries[i];
            return expiry != DateTime.MinValue;
        }

        if (!SpecialistExpiryText.TryRead(text, DeviceClock.Now, HireTime(type), out expiry, out _))
        {
            if (!string.IsNullOrEmpty(text))
            {
                Log.Warning($"Specialists: the expiry of {type} cannot be read; it counts as run out");
            }

            expiry = DateTime.MinValue;
        }

        ReadTexts[i] = text;
        ReadExpiries[i] = expiry;
        return expiry != DateTime.MinValue;
    }
}
