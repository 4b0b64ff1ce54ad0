/*
 * Follows the device settings from the save store through UserPrefs to the input, the application
 * and the mixer. Each test first puts its values in Prefs, or leaves the store alone for a first
 * launch, then calls Boot and looks at the result. That order matters, because the settings are
 * picked up while Boot runs. Log lines are part of the result: good or missing values give no
 * warning in the first-launch case, and a bad one gives exactly one.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// The device settings in the save store (run mode, the two volumes, pausing in the background):
/// read at start with their defaults when missing or unusable, and handed to the platform.
/// </summary>
public sealed class DeviceSettingsTests : CoreTestBase
{
    private void Boot()
    {
        NewUserPrefs();
        host.Step();
    }

    [Fact]
    public void A_first_launch_holds_to_run_at_full_volume_and_pauses_in_the_background()
    {
        Boot();

        Assert.Equal(PointerHoldMode.Hold, UserPrefs.runMode);
        Assert.Equal(100, UserPrefs.musicVolume);
        Assert.Equal(100, UserPrefs.effectsVolume);
        Assert.True(UserPrefs.pauseOnFocusLoss);
        Assert.Equal(PointerHoldMode.Hold, Input.holdMode);
        // Running in the background is the opposite of pausing on focus loss, so the default true
        // arrives here as false.
        Assert.False(Application.runInBackground);
        Assert.Equal(1f, world.mixer.musicVolume);
        Assert.Equal(1f, world.mixer.effectsVolume);
        Assert.DoesNotContain(logLines.lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Stored_settings_are_read_and_reach_the_input_the_host_and_the_mixer()
    {
        Prefs.SetInt("runMode", 1);
        Prefs.SetInt("musicVolume", 30);
        // Zero is a valid volume and must not be taken for a missing value, which would give 100.
        Prefs.SetInt("effectsVolume", 0);
        Prefs.SetInt("pauseOnFocusLoss", 0);

        Boot();

        Assert.Equal(PointerHoldMode.Toggle, Input.holdMode);
        Assert.True(Application.runInBackground);
        // Volumes are stored as percentages and reach the mixer as fractions: 30 becomes 0.3.
        Assert.Equal(0.3f, world.mixer.musicVolume, 4);
        Assert.Equal(0f, world.mixer.effectsVolume);
    }

    public static TheoryData<string, object> badValues => new()
    {
        { "runMode", 2 },
        { "runMode", -1 },
        { "runMode", "toggle" },
        { "musicVolume", 101 },
        { "musicVolume", -5 },
        { "musicVolume", "loud" },
        { "effectsVolume", int.MinValue },
        { "effectsVolume", 1000 },
        { "pauseOnFocusLoss", 2 },
        { "pauseOnFocusLoss", "yes" },
    };

    [Theory]
    [MemberData(nameof(badValues))]
    public void An_unusable_stored_setting_is_reported_and_gives_the_default(string key, object stored)
    {
        // The other settings hold non-default values, so only the bad one may fall back.
        Prefs.SetInt("runMode", 1);
        Prefs.SetInt("musicVolume", 40);
        Prefs.SetInt("effectsVolume", 60);
        Prefs.SetInt("pauseOnFocusLoss", 0);
        // The bad value replaces the good one just stored under the same key, as a number or as
        // text.
        if (stored is int i)
        {
            Prefs.SetInt(key, i);
        }
        else
        {
            Prefs.SetString(key, (string)stored);
        }

        Boot();

        // With "musicVolume" at 101, for example, music falls back to 100 while run mode stays
        // Toggle, effects stay at 60 and pausing stays off.
        Assert.Equal(key == "runMode" ? PointerHoldMode.Hold : PointerHoldMode.Toggle, UserPrefs.runMode);
        Assert.Equal(key == "musicVolume" ? 100 : 40, UserPrefs.musicVolume);
        Assert.Equal(key == "effectsVolume" ? 100 : 60, UserPrefs.effectsVolume);
        Assert.Equal(key == "pauseOnFocusLoss", UserPrefs.pauseOnFocusLoss);
        var warning = Assert.Single(logLines.lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"" + key + "\"", warning.Message, StringComparison.Ordinal);
    }
}
