/*
 * Checks a horse's stamina by stepping frames and reading the public state of the horse and its
 * stats. The constructor makes one player horse for each test; a test then starts the race, writes
 * a stamina value, sets the static held flag and runs time forward. Haptic records, the feedback
 * colour and the low stamina objects show how the horse reacted. A race frame has to run before a
 * test writes its stamina, because stamina stays at -1 until that frame fills it.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Stamina: drain and recovery, the red zone and its buzz, running dry (overheating) and its end.</summary>
public sealed class HorseStaminaTests : RaceTestBase
{
    public HorseStaminaTests()
    {
        // Horse 2 with no upgrades: stamina limit 0.2.
        UserPrefs.selectedHorseIndex = 2;
        // The index is chosen before the horse exists, since the figures in these tests rest on a
        // limit of 0.2.
        player = NewHorse(isPlayer: true);
        Frames(1);
    }

    private HorseController player { get; }

    private HorseStats stats => player.vStatus;

    /// <summary>
    /// The limit, not the running value. The stats' currentStamina is an amount up to this limit,
    /// while the horse's GetCurrentStamina gives the fraction, so 0.2 of 0.2 reads 1.
    /// </summary>
    private float s => stats.GetStamina();

    [Fact]
    public void Stamina_is_unset_until_the_first_frame_of_the_race()
    {
        Seconds(1f);
        Assert.Equal(-1f, stats.currentStamina);
        Assert.True(player.GetCurrentStamina() < 0f);

        UserPrefs.isLevelStarted = true;
        Frames(1);

        Assert.Equal(0.2f, s, 5e-6f);
        Assert.Equal(s, stats.currentStamina);
        Assert.Equal(1f, player.GetCurrentStamina());
    }

    [Fact]
    public void Holding_through_go_reads_a_full_tank_and_keeps_the_red_buzz_for_the_first_real_dip()
    {
        var (icon, message) = LowStaminaObjects(initiallyShown: false);
        UserPrefs.levelNo = 3;
        // Held from before the start, while stamina still reads -1. If that were taken for a low
        // fraction, the first race frame would turn red, show the warning and use up the buzz.
        HorseController.isPointerDown = true;
        Frames(5);
        Haptics.Clear();

        UserPrefs.isLevelStarted = true;
        Frames(1);

        Assert.Equal(player.StaminaDefaultColor, player.feedbackColor);
        Assert.False(icon.activeSelf);
        Assert.False(message.activeSelf);
        Assert.False(player.isStaminaRedFeedBackGiven);
        Assert.Equal(0, Haptics.recordCount);

        // The first real dip still gets its buzz.
        stats.currentStamina = 0.1f * s;
        Frames(1);
        Assert.Equal(1, Haptics.Count(HapticPattern.HeavyImpact));
    }

    /// <summary>
    /// From half of 0.2, two seconds held end at 0.075, or 0.0875 with the booster; released, they
    /// end at 0.13 or 0.16. No case reaches 0 or the limit, where clamping would hide the rate.
    /// </summary>
    [Theory]
    [InlineData(false, true, -0.0125f)]
    [InlineData(true, true, -0.00625f)]
    [InlineData(false, false, 0.015f)]
    [InlineData(true, false, 0.03f)]
    public void Stamina_drains_while_held_and_recovers_while_released(bool staminaBooster, bool held, float perSecond)
    {
        StartRace();
        UserPrefs.isDoubleStamina = staminaBooster;
        stats.currentStamina = s / 2f;
        HorseController.isPointerDown = held;

        Seconds(2f);

        Assert.Equal(s / 2f + (2f * perSecond), stats.currentStamina, 5e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stamina_stays_within_zero_and_the_limit(bool held)
    {
        StartRace();
        // At 0.0125 or 0.015 a second, 0.001 is gone in under a tenth of a second. The rest of the
        // second tests the clamp, and the result must equal the bound exactly.
        stats.currentStamina = held ? 0.001f : s - 0.001f;
        HorseController.isPointerDown = held;

        Seconds(1f);

        Assert.Equal(held ? 0f : s, stats.currentStamina);
    }

    [Fact]
    public void Running_dry_while_held_buzzes_once_and_holds_the_horse_to_its_base_until_a_release()
    {
        StartRace();
        HorseController.isPointerDown = true;
        Seconds(1f);
        // This runs dry after about 0.16 s; the rest of the second is held on an empty tank and
        // must add no further buzz.
        stats.currentStamina = 0.002f;

        Seconds(1f);

        Assert.True(player.isOverHeated);
        Assert.Equal(0f, stats.currentStamina);
        Assert.Equal(1, Haptics.Count(HapticPattern.DeviceVibrate));
        Assert.Equal(player.baseSpeed, player.targetSpeed);

        // A released frame recovers a little but the horse stays overheated until the next held frame.
        HorseController.isPointerDown = false;
        Frames(1);
        Assert.True(player.isOverHeated);
        Assert.True(stats.currentStamina > 0f);

        // The released frame gained 0.015 times the frame time and a held one costs 0.0125 times
        // it, so this frame leaves a trace of stamina and the next one empties it again.
        HorseController.isPointerDown = true;
        Frames(1);
        Assert.False(player.isOverHeated);
        Assert.True(player.targetSpeed > player.baseSpeed);

        // Dry again: a new buzz, since the overheat had ended.
        Frames(3);
        Assert.True(player.isOverHeated);
        Assert.Equal(2, Haptics.Count(HapticPattern.DeviceVibrate));
    }

    [Fact]
    public void The_red_zone_buzz_comes_once_per_dip_and_only_a_release_above_the_zone_rearms_it()
    {
        StartRace();
        // 0.13 of the limit is 0.026, just above the 0.024 that the test takes as inside the red
        // zone. Two seconds of drain take 0.025 and leave 0.001, so the horse dips without running
        // dry.
        stats.currentStamina = 0.13f * s;
        HorseController.isPointerDown = true;

        Seconds(2f);
        Assert.Equal(1, Haptics.Count(HapticPattern.HeavyImpact));
        Assert.True(player.isStaminaRedFeedBackGiven);

        // Released while still in the red: no re-arm, so holding again stays silent.
        HorseController.isPointerDown = false;
        // Half a second gives back 0.0075, which lifts stamina to about 0.0085, still well under
        // 0.024.
        Seconds(0.5f);
        Assert.True(stats.currentStamina < 0.12f * s);
        HorseController.isPointerDown = true;
        Seconds(0.2f);
        Assert.Equal(1, Haptics.Count(HapticPattern.HeavyImpact));

        // Recovered above the zone while released: the next dip buzzes again.
        HorseController.isPointerDown = false;
        // Three seconds add 0.045, up to about 0.051; the three held seconds after that take
        // 0.0375 and enter the zone again.
        Seconds(3f);
        Assert.False(player.isStaminaRedFeedBackGiven);
        HorseController.isPointerDown = true;
        Seconds(3f);
        Assert.Equal(2, Haptics.Count(HapticPattern.HeavyImpact));
    }

    [Fact]
    public void With_vibration_off_stamina_moments_make_no_buzz()
    {
        UserPrefs.isVibration = false;
        StartRace();
        stats.currentStamina = 0.13f * s;
        HorseController.isPointerDown = true;

        // 0.026 lasts about 2.1 s, so both the red zone and the empty tank are passed.
        Seconds(3f);

        Assert.True(player.isOverHeated);
        Assert.Equal(0, Haptics.recordCount);
    }

    /// <summary>
    /// A null expectation stands for the middle band, where the frame leaves the warning as it was;
    /// the objects start shown, so the test then expects true.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 1f, 1f, false)]
    [InlineData(0.15f, 0f, 190f / 255f, 0f, null)]
    public void Feedback_colour_and_low_stamina_warning_follow_the_stamina_fraction(float fraction, float r, float g, float b, bool? warningShown)
    {
        UserPrefs.levelNo = 3;
        StartRace();
        // Registered after the start, since the full-tank frame in StartRace would have hidden
        // them.
        var (icon, message) = LowStaminaObjects(initiallyShown: true);
        stats.currentStamina = fraction * s;

        Frames(1);

        Assert.Equal(new Color(r, g, b, 1f), player.feedbackColor);
        Assert.Equal(warningShown ?? true, icon.activeSelf);
        Assert.Equal(warningShown ?? true, message.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_low_stamina_warning_never_shows_on_the_first_level(int level, bool shown)
    {
        var (icon, message) = LowStaminaObjects(initiallyShown: false);
        UserPrefs.levelNo = level;
        StartRace();
        stats.currentStamina = 0.05f * s;

        Frames(1);

        Assert.Equal(shown, icon.activeSelf);
        Assert.Equal(shown, message.activeSelf);
    }

    [Fact]
    public void Without_feedback_colours_the_colour_stays_green()
    {
        HorseController.showColors = false;
        StartRace();
        stats.currentStamina = 0.05f * s;

        Frames(1);

        Assert.Equal(player.maxGainColor, player.feedbackColor);
    }

    /// <summary>Starts the race and lets one released frame set stamina to its limit.</summary>
    private void StartRace()
    {
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = false;
        Frames(1);
        Haptics.Clear();
    }

    private (GameObject icon, GameObject message) LowStaminaObjects(bool initiallyShown)
    {
        var icon = new GameObject("LowStaminaIcon");
        var message = new GameObject("LowStaminaMessage");
        icon.SetActive(initiallyShown);
        message.SetActive(initiallyShown);
        registry.lowStaminaRedIcon = icon;
        registry.lowStaminaMessage = message;
        return (icon, message);
    }
}
