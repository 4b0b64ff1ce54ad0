/*
 * Flips the "Boost" bool on the animator in hud.speedEffect and checks how the streak group on the
 * HUD answers. Both tests build the HUD first and then advance it with Frames, since the
 * intensity, alpha and active state are reached over a run of frames. One follows a full fade in
 * and out, the other moves the animator's object away and checks that the streaks stay put.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The speed lines answer the animator's "Boost" bool: in while boosting, out after.</summary>
public sealed class SpeedLinesEffectTests : HudTestBase
{
    [Fact]
    public void Boost_brings_the_streaks_in_and_letting_go_fades_them_out()
    {
        BuildHud();
        var effect = hud.speedLines;
        var group = effect.streakGroup!;
        Frames(5);
        Assert.False(group.gameObject.activeSelf);
        Assert.False(effect.isBoosting);

        hud.speedEffect.SetBool(SpeedLinesEffect.BoostParameter, true);
        Frames(30);
        Assert.True(effect.isBoosting);
        Assert.True(group.gameObject.activeSelf);
        Assert.Equal(1f, group.alpha);

        // The streaks keep rushing outward while the boost lasts.
        var streak = effect.streaks[0].rectTransform!;
        var before = streak.anchoredPosition;
        Frames(7);
        Assert.NotEqual(before, streak.anchoredPosition);
        Assert.Contains(effect.streaks, s => s.color.a > 0.2f);

        hud.speedEffect.SetBool(SpeedLinesEffect.BoostParameter, false);
        // Three frames catch the fade midway: isBoosting has already dropped while alpha is still
        // between 0 and 1. The next 30 frames complete it, and only then is the group inactive.
        Frames(3);
        Assert.False(effect.isBoosting);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Frames(30);
        Assert.Equal(0f, effect.intensity);
        Assert.False(group.gameObject.activeSelf);
    }

    [Fact]
    public void The_effect_object_can_ride_on_the_horse_while_its_streaks_stay_on_the_HUD()
    {
        BuildHud();
        var horse = new GameObject("PlayerHorse");
        var carrier = hud.speedEffect.transform;

        // The streak group is not a child of the carrier, so reparenting the carrier must leave it
        // under gamePlay and still active.
        carrier.SetParent(horse.transform, false);
        hud.speedEffect.SetBool(SpeedLinesEffect.BoostParameter, true);
        Frames(30);

        Assert.Same(hud.gamePlay.transform, hud.speedLines.streakGroup!.transform.parent);
        Assert.True(hud.speedLines.streakGroup.gameObject.activeInHierarchy);
        Assert.Equal(1f, hud.speedLines.intensity);
    }
}
