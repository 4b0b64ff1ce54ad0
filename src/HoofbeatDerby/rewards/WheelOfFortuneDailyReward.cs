using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The once-a-day clock behind the wheel of fortune. It keeps its own clock (<see cref="timer"/>),
/// read from the device once and then moved on by whole seconds of game time, and keeps the last
/// prize time in the key-value store under <see cref="LAST_REWARD_TIME"/> as round-trip text.
/// A prize is due when the two lie 24 hours or more apart in either direction, so a device clock
/// turned back by a day also makes one due, but turning it back by less gives nothing.
/// </summary>
public class WheelOfFortuneDailyReward : MonoBehaviour
{
    /// <summary>Round-trip (ISO 8601) text form of the stored time: date, "T", time to 100 ns and the local offset.</summary>
    public const string FMT = "O";

    /// <summary>Deleted together with every other key by <see cref="DeletePlayerPref"/>.</summary>
    public const string FirstTimeLoginKey = "FirstTimeLogin";

    /// <summary>Key of the last prize time.</summary>
    public string LAST_REWARD_TIME = "LastwheelTime";

    /// <summary>The component's own clock: the device's local time when first needed, then whole seconds of frame time.</summary>
    public DateTime timer;

    /// <summary>The last prize time as last read from the store.</summary>
    public DateTime lastRewardTime;

    /// <summary>The countdown label; its parent object is the countdown panel.</summary>
    public Text? txtTimeDue;

    /// <summary>True once <see cref="timer"/> has been set.</summary>
    public bool isInitialized;

    /// <summary>Frame time collected toward the next whole second of <see cref="timer"/>.</summary>
    public float t;

    private static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    /// <summary>Sets <see cref="timer"/> to the device's local time.</summary>
    public void Initialize()
    {
        timer = DeviceClock.Now;
        isInitialized = true;
    }

    /// <summary>Whether a prize is due now; reads the stored time into <see cref="lastRewardTime"/>.</summary>
    public bool CheckRewards()
    {
        if (!isInitialized)
        {
            Initialize();
        }

        var stored = Prefs.GetString(LAST_REWARD_TIME, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            return true;
        }

        if (!DateTime.TryParseExact(stored, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            // A damaged key counts as no key: the next prize writes a good one.
            Log.Warning($"Wheel: the stored time under '{LAST_REWARD_TIME}' is not round-trip text; a prize is due");
            return true;
        }

        lastRewardTime = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
        return (timer - lastRewardTime).Duration().Days != 0;
    }

    /// <summary>Stores <see cref="timer"/> as the last prize time, then reads it back.</summary>
    public void ClaimPrize()
    {
        Prefs.SetString(LAST_REWARD_TIME, timer.ToString(FMT, CultureInfo.InvariantCulture));

        // Flushed at once: a prize taken and then lost with an unflushed store would be a free one.
        Prefs.Save();
        CheckRewards();
    }

    /// <summary>Time left until the next prize: the last prize time plus a day, less the clock.</summary>
    public TimeSpan TimeUntilDue() => (lastRewardTime - timer) + OneDay;

    /// <summary>Shows the screen's state; the wheel fills it in.</summary>
    public virtual void UpdateUI()
    {
    }

    // ---- debug buttons ----

    public void OnAdvanceDayClick()
    {
        timer = timer.AddDays(1);
        CheckRewards();
    }

    public void OnAdvanceHourClick()
    {
        timer = timer.AddHours(1);
        CheckRewards();
    }

    public void ResetTimer()
    {
        Prefs.DeleteKey(LAST_REWARD_TIME);
        lastRewardTime = DateTime.MinValue;
        CheckRewards();
    }

    /// <summary>Erases the whole key-value store, then the first-login key.</summary>
    public void DeletePlayerPref()
    {
        Prefs.DeleteAll();
        Prefs.DeleteKey(FirstTimeLoginKey);
    }

    // ---- lifecycle ----

    protected internal override void Start() => CheckRewards();

    protected internal override void Update() => AdvanceClock();

    /// <summary>Moves <see cref="timer"/> on by a second for each whole second of frame time; the excess is dropped.</summary>
    protected void AdvanceClock()
    {
        t += Time.deltaTime;
        if (t >= 1f)
        {
            timer = timer.AddSeconds(1);
            t = 0f;
        }
    }
}
