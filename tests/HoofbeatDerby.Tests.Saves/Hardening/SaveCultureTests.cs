/*
 * Runs two game sessions in turn on one data folder, changing the culture and moving the clock on
 * 30 seconds between them, and checks that the second finds what the first stored. One theory
 * crosses a list of cultures with itself, using a bare SaveSlot and hand-built components; the
 * other repeats three pairs in a launched game with the panel SpecialistsScreen builds. Clock and
 * culture are set before a session opens, and the first session is closed before the second
 * starts.
 */
using System.Globalization;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A save written with the device set to one culture and read back with it set to another: every
/// number and every stored time comes back as written. The specialists' expiry is kept as the
/// device culture's date text (the form the save has always had), so it is the one that can be
/// misread; the wheel's and the daily reward's times and the notifications are round-trip text.
/// </summary>
public sealed class SaveCultureTests : SaveTestBase
{
    /// <summary>
    /// The date formats differ in separators, in day and month order and in calendar: th-TH counts
    /// Buddhist years, so 2026 is written 2569, and ar-SA uses the Um al-Qura calendar, with other
    /// months and years.
    /// </summary>
    private static readonly string[] Cultures = ["", "en-US", "en-GB", "de-DE", "fr-FR", "tr-TR", "th-TH", "ar-SA"];

    /// <summary>Day before month and both two digits (28/11), then a day and month either order could read (3/4).</summary>
    private static readonly DateTime[] HireTimes =
    [
        new(2026, 11, 28, 9, 6, 7, DateTimeKind.Local),
        new(2026, 3, 4, 17, 6, 7, DateTimeKind.Local),
    ];

    /// <summary>
    /// Fractions that lose digits when printed too short, the largest and the smallest positive
    /// float, and a negative zero, whose sign is easily dropped.
    /// </summary>
    private static readonly float[] Floats = [0.1f, 1f / 3f, -2.5e-7f, 1234.5678f, float.MaxValue, float.Epsilon, -0f];

    private static readonly TimeSpan HireLength = TimeSpan.FromSeconds(120);

    private static readonly Progress Saved = new(7, 4321);

    /// <summary>
    /// Gives 8 writers by 8 readers by 2 hire times, 128 cases; a culture paired with itself stays
    /// in as the plain round trip. The hire time travels as an index into HireTimes.
    /// </summary>
    public static TheoryData<string, string, int> Pairs()
    {
        var cases = new TheoryData<string, string, int>();
        foreach (var writer in Cultures)
        {
            foreach (var reader in Cultures)
            {
                for (var hire = 0; hire < HireTimes.Length; hire++)
                {
                    cases.Add(writer, reader, hire);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Everything_saved_under_one_culture_reads_back_under_another(string writer, string reader, int hire)
    {
        var hiredAt = HireTimes[hire];
        clock = hiredAt;
        UseCulture(writer);
        string closedAt;
        using (var slot = new SaveSlot(folder.path))
        {
            UserPrefs.levelNo = Saved.level;
            // The extra 100 covers the specialist's unlockPrice: 4421 less 100 leaves the 4321
            // that the second session must find.
            UserPrefs.currentCoins = Saved.coins + 100;
            var specialists = NewSpecialists();
            var wheel = NewWheel();
            var streak = NewStreak();
            slot.host.Step();
            specialists.ActivateManager(specialists.managers[0]);
            wheel.ClaimPrize();
            streak.ClaimPrize(1);
            for (var i = 0; i < Floats.Length; i++)
            {
                Prefs.SetFloat("float" + i, Floats[i]);
            }

            LocalNotifications.RegisterNotificationChannel(new NotificationChannel { id = "game", name = "Game" });
            LocalNotifications.SendNotification(new LocalNotification { title = "Race", fireTime = hiredAt.AddHours(6), repeatInterval = TimeSpan.FromHours(24) }, "game");
            slot.Pause();
            // Read after Pause so that it is the text the save holds; the clean store then shows
            // that no change was left waiting when the slot closes.
            closedAt = Prefs.GetString("lastGameClosedTime");
            Assert.False(slot.store.isDirty);
        }

        clock = hiredAt.AddSeconds(30);
        UseCulture(reader);
        // Emptied here so that the check for warnings at the end covers the second session alone.
        logLines.Clear();
        using (var slot = new SaveSlot(folder.path))
        {
            var what = $"'{writer}' -> '{reader}'";
            Assert.Equal(Saved, Progress.inGame);
            Assert.Equal(closedAt, UserPrefs.lastGameClosedTime);

            var specialist = NewSpecialists().managers[0];
            slot.host.Step();
            Assert.True(specialist.isManagerActive, what);
            // Being active is not enough: 4 March, written by en-US as 3/4/2026 and read day
            // first, becomes 3 April, and the hire would still be running. The exact expiry shows
            // such a swap.
            Assert.True(hiredAt + HireLength == specialist.lastActivationTime, $"{what}: expiry read as {specialist.lastActivationTime:O} from \"{UserPrefs.busCostSpecialistActivationTime}\"");
            Assert.Equal(TimeSpan.FromSeconds(90), specialist.tempTime);

            var wheel = NewWheel();
            Assert.False(wheel.CheckRewards(), $"{what}: the wheel's prize is due again");
            Assert.Equal(hiredAt, wheel.lastRewardTime);

            var streak = NewStreak();
            Assert.Equal(new DateTimeOffset(hiredAt), streak.lastClaimTime);
            Assert.Equal(1, streak.lastClaimedDay);
            Assert.Equal(0, streak.availableDay);

            for (var i = 0; i < Floats.Length; i++)
            {
                // Bits are compared because -0f equals 0f as a number; the NaN default makes a
                // lost key fail, as no listed value is NaN.
                Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(Prefs.GetFloat("float" + i, float.NaN)));
            }

            var note = Assert.Single(LocalNotifications.scheduled).notification;
            Assert.Equal(hiredAt.AddHours(6), note.fireTime);
            Assert.Equal(TimeSpan.FromHours(24), note.repeatInterval);

            Assert.DoesNotContain(logLines.lines, l => l.Level >= LogLevel.Warning);
        }
    }

    /// <summary>The misread pairs, in the whole game: a hire in one launch, its countdown in the next.</summary>
    [Theory]
    [InlineData("en-GB", "th-TH")]
    [InlineData("th-TH", "fr-FR")]
    [InlineData("ar-SA", "tr-TR")]
    public void A_hire_counts_down_across_a_launch_that_changed_the_culture(string writer, string reader)
    {
        // With this date, th-TH could take the year 2026 as Buddhist, which is 1483, and the hire
        // would look long over; fr-FR could take a Thai 2569 as it stands, and it would run for
        // centuries.
        var hiredAt = HireTimes[0];
        clock = hiredAt;
        UseCulture(writer);
        using (var first = Launch())
        {
            UserPrefs.currentCoins = 1000;
            var panel = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
            first.host.Step();
            panel.ActivateManager(panel.managers[0]);
            first.host.Quit();
        }

        clock = hiredAt.AddSeconds(30);
        UseCulture(reader);
        using var second = Launch();
        var berry = SpecialistsScreen.Build().GetComponent<ManagersController>()!.managers[0];
        second.host.Step();

        Assert.Equal(600, UserPrefs.currentCoins);
        Assert.True(berry.isManagerActive);
        // A 15-minute hire less the 30 seconds the clock moved between the launches.
        Assert.Equal("14m 30s", berry.activationTimerLbl!.text);
        // Read once in the other culture's form, it is stored again in this one's.
        var berryTime = SpecialistEffects.HireTime(ManagersController.ManagerType.BusCostSpecialist);
        Assert.Equal((hiredAt + berryTime).ToString(CultureInfo.CurrentCulture), UserPrefs.busCostSpecialistActivationTime);

        // Tests the exact instant of expiry: the hire is over when the clock reaches it, not only
        // once it has passed.
        clock = hiredAt + berryTime;
        second.host.Step();
        Assert.False(berry.isManagerActive);
        Assert.Equal(0, second.host.world.exceptionCount);
    }

    private static void UseCulture(string name)
    {
        // GetCultureInfo leaves out the user's own regional overrides, so the date texts do not
        // depend on the settings of the machine running the tests.
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    private GameSession Launch()
    {
        var session = new GameSession(folder.path);
        // Waits for the preferences to load, so values a test sets afterwards are not set too
        // early; the limit of 900 turns a stuck launch into a failure.
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }

    /// <summary>The specialists panel's logic with one two-minute specialist and no widgets.</summary>
    private static ManagersController NewSpecialists()
    {
        var panel = new GameObject("Specialists").AddComponent<ManagersController>();
        panel.managers =
        [
            new ManagerObject
            {
                managerType = ManagersController.ManagerType.BusCostSpecialist,
                unlockPrice = 100,
                rewardTime = (float)HireLength.TotalSeconds,
            },
        ];
        return panel;
    }

    private static WheelOfFortuneDailyReward NewWheel() => new GameObject("Wheel").AddComponent<WheelOfFortuneDailyReward>();

    private static DailyRewardStreak NewStreak()
    {
        var streak = new GameObject("Streak").AddComponent<DailyRewardStreak>();
        streak.rewards = [100, 200, 300];
        return streak;
    }
}
