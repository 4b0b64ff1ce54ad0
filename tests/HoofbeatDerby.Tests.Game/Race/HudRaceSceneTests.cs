/*
 * Runs one whole race through the scene builders and judges it by what the HUD shows. Loading
 * scene 1 calls the build action set in the constructor, which fills the world, flow and HUD
 * fields; they are null before that. The test then taps to start and steps frames while a simple
 * rider presses and releases the pointer, until the game state becomes LEVELCOMPLETE. What was
 * seen on the way is gathered in local flags and checked after the race.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Race;

/// <summary>
/// The HUD in a whole race scene (world, race flow and HUD as the game scene puts them together),
/// played through the screen: a tap on "TAP TO PLAY", then holding and releasing the play area.
/// </summary>
public sealed class HudRaceSceneTests : CoreTestBase
{
    private static readonly Vector2 ScreenMiddle = new(640f, 400f);

    private RaceWorld raceWorld = null!;
    private RaceFlow flow = null!;
    private RaceHud hud = null!;

    public HudRaceSceneTests()
    {
        RegisterAllClips();
        FlyingCoinTemplate.Register();
        TapEffectTemplate.Register();
        // Other scene indexes build nothing. The HUD is wired last, because wiring needs the
        // world's references and the flow's level manager.
        buildScene = index =>
        {
            if (index != 1)
            {
                return;
            }

            raceWorld = RaceWorldBuilder.Build();
            flow = RaceFlowBuilder.Attach(raceWorld);
            hud = RaceHudBuilder.Build();
            RaceHudBuilder.Wire(hud, raceWorld.references, flow.levelManager);
        };
    }

    [Fact]
    public void The_first_race_is_played_through_the_HUD_from_tap_to_result()
    {
        var manager = NewGameManager();
        NewUserPrefs();
        // The level is chosen before the load, so the scene is built for level 0, a race of one
        // lap.
        UserPrefs.levelNo = 0;
        world.scenes.LoadImmediately(1);
        host.Step();
        host.Step();

        Assert.Equal("01", hud.progressUI.LevelNoText!.text);
        Assert.Equal("<size=60>1</size>/1", hud.progressUI.LapCountText!.text);
        Assert.False(hud.upgradeButtons.gameObject.activeSelf);
        // Wiring hands the flow the HUD's countdown label, and the label the flow came with stays
        // hidden.
        Assert.Same(hud.countText, flow.levelManager.CountText);
        Assert.False(flow.countText.gameObject.activeSelf);

        host.input.Tap(ScreenMiddle);
        host.Step();
        host.Step();
        Assert.True(UserPrefs.isTapToPlayClicked);
        Assert.Equal("3", hud.countText.text);

        var gaugeSeen = false;
        var gaugeOnHorse = false;
        var fastest = 0f;
        // Stops at the result state or after 10,800 steps, so a race that never ends fails the
        // test instead of hanging it.
        var done = host.RunUntil(
            () =>
            {
                RideWithThePointer();
                var gauge = (RectTransform)hud.progressUI.staminafillParent!;
                var player = References.Instance.playerHorseController;
                if (gauge.gameObject.activeInHierarchy && player.Exists())
                {
                    gaugeSeen = true;
                    var screen = raceWorld.camera.WorldToScreenPoint(player.progressBarPosition!.position);
                    var corners = new Vector3[4];
                    gauge.GetWorldCorners(corners);
                    // Corners 0 and 3 are the lower left and lower right, so their mean is the
                    // middle of the gauge's lower edge. One frame within 12 pixels of the horse's
                    // anchor is enough.
                    var foot = (corners[0] + corners[3]) * 0.5f;
                    gaugeOnHorse |= Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(foot.X, foot.Y)) < 12f;
                }

                fastest = MathF.Max(fastest, hud.progressUI.newSpeedFillImage!.fillAmount);
                return manager.currentState == GameState.LEVELCOMPLETE;
            },
            60 * 60 * 3);

        Assert.True(done, "the race never reached the result screen");
        Assert.True(gaugeSeen, "the stamina gauge never showed during the race");
        Assert.True(gaugeOnHorse, "the stamina gauge never sat on the player's horse");
        Assert.True(fastest > 0.6f, $"the speed bar only reached {fastest}");
        var place = flow.levelManager.horseReachedAtEndPointCount;
        Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.progressUI.playerPositionInRaceText!.text);
        Assert.Equal(place < 4, hud.hudWinEffectObj.activeSelf);
        // A one-lap race has no lap message.
        Assert.False(hud.progressUI.lapCompleteText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(0, world.exceptionCount);
    }

    /// <summary>A rider on the play area: holds while stamina is comfortable, lets go to recover.</summary>
    private void RideWithThePointer()
    {
        var player = References.Instance.playerHorseController;
        var stamina = player.Exists() ? player.GetCurrentStamina() : -1f;
        // Two thresholds keep the rider from flickering: a press starts above 0.35 and lasts down
        // to 0.15. At 0.25 a held pointer stays held and a released one stays released. Negative
        // stamina, read before the start or when there is no player, counts as hold.
        var hold = stamina < 0f || stamina > 0.35f || (HorseController.isPointerDown && stamina > 0.15f);
        if (hold && !host.input.isPointerHeld)
        {
            host.input.PointerDown(ScreenMiddle);
        }
        else if (!hold && host.input.isPointerHeld)
        {
            host.input.PointerUp();
        }
    }
}
