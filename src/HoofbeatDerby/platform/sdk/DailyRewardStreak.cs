using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// The daily-reward streak: the list of day rewards, which day is due, the last claimed day and the
/// time of that claim. One claim per 24 hours: nothing is due while the streak's clock lies within
/// 24 hours of the last claim, either way; after that the next day is due, or day 1 again once the
/// last day of the list was claimed. Missed days never reset the streak.
/// The claim is kept in the key-value store under <see cref="LAST_REWARD_TIME"/> (ISO 8601 text with
/// fractions and offset) and <see cref="LAST_REWARD"/> (the day).
/// </summary>
public sealed class DailyRewardStreak : MonoBehaviour
{
    /// <summary>Key of the last claim's time.</summary>
    public const string LAST_REWARD_TIME = "LAST_REWARD_TIME";

    /// <summary>Key of the last claimed day (1-based, 0 = none).</summary>
    public const string LAST_REWARD = "LAST_REWARD";

    /// <summary>The round-trip form: date, "T", time with seven fractional digits, and the offset.</summary>
    public const string FMT = "O";

    /// <summary>One claim per this much time.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    /// <summary>Reward of each day, in base coins; day 1 first. Set by the scene.</summary>
    public int[] rewards = Array.Empty<int>();

    /// <summary>Moves the streak's clock away from the device's (the debug day and hour buttons).</summary>
    public TimeSpan clockOffset;

    private int storedAvailableDay;
    private int storedLastClaimedDay;
    private DateTimeOffset? storedLastClaimTime;
    private bool isLoaded;
    private bool emptyReported;

    /// <summary>A claim was accepted; carries the day claimed.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>A claim was refused because that day is not due now; carries the day asked for.</summary>
    public event Action<int>? onPrizeAlreadyClaimed;

    /// <summary>The day that can be claimed now (1-based), or 0 when nothing is due. Set by <see cref="CheckRewards"/>.</summary>
    public int availableDay
    {
        get
        {
            EnsureLoaded();
            return storedAvailableDay;
        }
    }

    /// <summary>The last day claimed in this round of the list (0 = none yet).</summary>
    public int lastClaimedDay
    {
        get
        {
            EnsureLoaded();
            return storedLastClaimedDay;
        }
    }

    /// <summary>When the last claim was made, by the streak's clock; null when there is none.</summary>
    public DateTimeOffset? lastClaimTime
    {
        get
        {
            EnsureLoaded();
            return storedLastClaimTime;
        }
    }

    /// <summary>The streak's clock: the device's local time plus <see cref="clockOffset"/>.</summary>
    public DateTimeOffset clock =>
        new DateTimeOffset(DateTime.SpecifyKind(DeviceClock.UtcNow, DateTimeKind.Utc)).ToLocalTime() + clockOffset;

    /// <summary>Time left until the next claim falls due (last claim + 24 h − clock); null when there is no claim.</summary>
    public TimeSpan? timeUntilNextClaim => lastClaimTime is { } last ? last + Period - clock : null;

    /// <summary>Works out which day is due now.</summary>
    public void CheckRewards()
    {
        EnsureLoaded();
        if (rewards.Length == 0)
        {
            if (!emptyReported)
            {
                emptyReported = true;
                Log.Warning("DailyRewardStreak: no day rewards; nothing is due");
            }

            storedAvailableDay = 0;
            return;
        }

        // Measured either way: a clock turned back by less than a day grants nothing.
        if (storedLastClaimTime is { } last && (clock - last).Duration() < Period)
        {
            storedAvailableDay = 0;
            return;
        }

        if (storedLastClaimedDay >= rewards.Length)
        {
            // The whole list was claimed: a new round starts at day 1.
            storedLastClaimedDay = 0;
        }

        storedAvailableDay = storedLastClaimedDay + 1;
    }

    /// <summary>
    /// Claims <paramref name="day"/>. It is accepted only when that day is due by the clock at this
    /// moment; the claim is written to the store and <see cref="onClaimPrize"/> is raised. Otherwise
    /// <see cref="onPrizeAlreadyClaimed"/> is raised and nothing changes.
    /// </summary>
    public void ClaimPrize(int day)
    {
        // Due by the clock now, not by whatever was worked out when the window opened.
        CheckRewards();
        if (storedAvailableDay == 0 || day != storedAvailableDay)
        {
            onPrizeAlreadyClaimed?.Invoke(day);
            return;
        }

        storedLastClaimedDay = day;
        storedLastClaimTime = clock;
        Write();
        CheckRewards();
        onClaimPrize?.Invoke(day);
    }

    /// <summary>Writes the claim to the store and flushes it.</summary>
    public void Save()
    {
        EnsureLoaded();
        Write();
        Prefs.Save();
    }

    /// <summary>Forgets every claim and the clock offset (debug).</summary>
    public void Reset()
    {
        Prefs.DeleteKey(LAST_REWARD_TIME);
        Prefs.DeleteKey(LAST_REWARD);
        isLoaded = true;
        storedLastClaimedDay = 0;
        storedLastClaimTime = null;
        clockOffset = TimeSpan.Zero;
        CheckRewards();
    }

    /// <summary>Moves the streak's clock a day on (debug).</summary>
    public void AdvanceDay()
    {
        clockOffset += TimeSpan.FromDays(1);
        CheckRewards();
    }

    /// <summary>Moves the streak's clock an hour on (debug).</summary>
    public void AdvanceHour()
    {
        clockOffset += TimeSpan.FromHours(1);
        CheckRewards();
    }

    /// <summary>Reads the claim from the store again (after another copy wrote it).</summary>
    public void Load()
    {
        isLoaded = true;
        storedLastClaimTime = ReadTime();
        storedLastClaimedDay = ReadDay();
    }

    protected internal override void Awake() => EnsureLoaded();

    private void EnsureLoaded()
    {
        if (!isLoaded)
        {
            Load();
        }
    }

    private void Write()
    {
        if (storedLastClaimTime is { } last)
        {
            Prefs.SetString(LAST_REWARD_TIME, last.ToString(FMT, CultureInfo.InvariantCulture));
        }
        else
        {
            Prefs.DeleteKey(LAST_REWARD_TIME);
        }

        Prefs.SetInt(LAST_REWARD, storedLastClaimedDay);
    }

    private static DateTimeOffset? ReadTime()
    {
        var text = Prefs.GetString(LAST_REWARD_TIME, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (DateTimeOffset.TryParseExact(text, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            return exact;
        }

        // Hand-edited or older text: any ISO 8601 form still counts.
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var loose))
        {
            return loose;
        }

        Log.Warning($"DailyRewardStreak: unreadable {LAST_REWARD_TIME} \"{text}\"; counted as no claim");
        return null;
    }

    private int ReadDay()
    {
        var day = Prefs.GetInt(LAST_REWARD, 0);
        if (day < 0)
        {
            Log.Warning($"DailyRewardStreak: {LAST_REWARD} {day} is below 0; counted as none");
            return 0;
        }

        return day;
    }
}
