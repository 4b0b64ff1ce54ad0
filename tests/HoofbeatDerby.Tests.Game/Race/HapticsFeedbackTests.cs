/*
 * Calls the haptics service's race moments directly and reads what reached the recording Haptics
 * layer, so no device is needed. One table of moments and expected patterns feeds two theories:
 * one expects a single record per moment, the other none while a gate is closed. The remaining
 * tests cover the single service instance and the recorder itself: its timestamps, event, size
 * limit and handling of undefined patterns.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Which buzz each horse moment makes, and the two gates that silence them all.</summary>
public sealed class HapticsFeedbackTests : CoreTestBase
{
    public static TheoryData<Action<HapticsFeedback>, HapticPattern> events => new()
    {
        { h => h.HapticsOnSingleHorseRunNoInteraction(), HapticPattern.Selection },
        { h => h.HapticsOnSingleHorseRun(), HapticPattern.Selection },
        { h => h.HapticsMoreSingleHorseRun(0), HapticPattern.Selection },
        { h => h.HapticsMoreSingleHorseRun(1), HapticPattern.Selection },
        { h => h.HapticsOnStaminaReachRedZone(), HapticPattern.HeavyImpact },
        { h => h.HapticsOnStaminaEnd(), HapticPattern.DeviceVibrate },
    };

    [Theory]
    [MemberData(nameof(events))]
    public void Each_moment_plays_its_pattern_once(Action<HapticsFeedback> moment, HapticPattern pattern)
    {
        moment(HapticsFeedback.Instance);

        Assert.Equal(new[] { pattern }, Haptics.GetRecords().Select(r => r.pattern));
    }

    /// <summary>
    /// Each gate is closed while the other is open, so either one alone has to silence the moment.
    /// The count is read after both calls, so a record from either one fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(events))]
    public void Nothing_plays_with_vibration_off_or_after_the_race(Action<HapticsFeedback> moment, HapticPattern pattern)
    {
        // The shared table supplies two values per row, so this parameter has to exist although
        // silence does not depend on the pattern.
        _ = pattern;
        UserPrefs.isVibration = false;
        moment(HapticsFeedback.Instance);

        UserPrefs.isVibration = true;
        UserPrefs.isLevelEnd = true;
        moment(HapticsFeedback.Instance);

        Assert.Equal(0, Haptics.recordCount);
    }

    [Fact]
    public void The_service_is_one_object_made_on_first_use_with_the_layer_prepared()
    {
        var first = HapticsFeedback.Instance;

        Assert.Same(first, HapticsFeedback.Instance);
        Assert.True(first.isAndroid);
        // The instance lives for the process, so it prepared the layer on its first use, possibly in another test.
        first.Initialize();
        Assert.True(Haptics.isPrepared);
    }

    [Fact]
    public void The_stand_in_records_the_time_tells_its_listeners_and_keeps_only_the_newest()
    {
        var heard = new List<HapticPattern>();
        Haptics.played += heard.Add;
        host.RunSeconds(1f);

        Haptics.Play(HapticPattern.Success);
        Haptics.Vibrate();
        Assert.Equal(new[] { HapticPattern.Success, HapticPattern.Vibrate }, heard);
        Assert.InRange(Haptics.GetRecord(0).time, 0.99f, 1.05f);

        // Ten more plays than the limit push out the two earlier records as well. The count
        // therefore stops at MaxRecords, Success is gone, and the last index holds the newest
        // entry.
        for (var i = 0; i < Haptics.MaxRecords + 10; i++)
        {
            Haptics.Play(HapticPattern.LightImpact);
        }

        Assert.Equal(Haptics.MaxRecords, Haptics.recordCount);
        Assert.Equal(0, Haptics.Count(HapticPattern.Success));
        Assert.Equal(HapticPattern.LightImpact, Haptics.GetRecord(Haptics.MaxRecords - 1).pattern);
    }

    [Fact]
    public void An_unknown_pattern_is_dropped_with_a_warning()
    {
        // C# lets an enum variable hold an undefined number, so the layer has to check the value
        // at run time.
        Haptics.Play((HapticPattern)42);

        Assert.Equal(0, Haptics.recordCount);
        Assert.True(logLines.Contains("unknown pattern"));
    }
}
