using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Race;

/// <summary>
/// The race HUD as the race scene builds it, without the rest of the scene: a game manager in
/// GAMEPLAY, the game data, the scene registry, a race flow that only carries the level and the
/// track (its object stays inactive, so it never runs its own set-up), a race camera rig with its
/// <see cref="FollowTarget"/>, and horses made by hand on one lane.
/// </summary>
public abstract class HudTestBase : CoreTestBase
{
    /// <summary>Distance and height presets: preset 0 is the opening view.</summary>
    protected static readonly Vector2[] CameraPresets =
    {
        new(10f, 5f),
        new(8f, 3.5f),
        new(12f, 6f),
        new(6f, 2.5f),
    };

    protected static readonly RouteSpline Lane = RouteSpline.Stadium(Vector3.Zero, 100f, 30f);

    protected HudTestBase()
    {
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        TapEffectTemplate.Register();
        manager = NewGameManager();
        manager.SetGameState(GameState.GAMEPLAY);
        registry = new GameObject("References").AddComponent<References>();

        cameraRig = new GameObject("RaceCameraRig");
        var lens = new GameObject("Lens");
        lens.transform.SetParent(cameraRig.transform, false);
        raceCamera = lens.AddComponent<Camera>();
        lens.tag = "MainCamera";
        follow = cameraRig.AddComponent<FollowTarget>();
        follow.currentCamera = raceCamera;
        registry.cameraFollow = follow;

        var flowObject = new GameObject("LevelManager");
        flowObject.SetActive(false);
        flow = flowObject.AddComponent<LevelManager>();
        flow.track = new TrackData
        {
            parent = new GameObject("Horses").transform,
            camera = new[] { cameraRig },
            cameraData = CameraPresets,
        };
        UseLevel(UserPrefs.levelNo);
        LevelManager.Instance = flow;
    }

    protected GameManager manager { get; }

    protected References registry { get; }

    protected LevelManager flow { get; }

    protected GameObject cameraRig { get; }

    protected Camera raceCamera { get; }

    protected FollowTarget follow { get; }

    protected static float dt => 1f / 60f;

    protected RaceHud hud { get; private set; } = null!;

    /// <summary>Builds the HUD and hands its objects to the registry and the race flow, then runs its first frame.</summary>
    protected RaceHud BuildHud(bool showTapsPerSecond = false)
    {
        hud = RaceHudBuilder.Build(showTapsPerSecond);
        RaceHudBuilder.Wire(hud, registry, flow);
        host.Step();
        return hud;
    }

    protected void UseLevel(int levelNo)
    {
        UserPrefs.levelNo = levelNo;
        flow.GetLevelData(levelNo);
    }

    /// <summary>A horse as the template makes one (stats, walker, controller) with a gauge anchor 3 m up.</summary>
    protected HorseController NewHorse(bool isPlayer, string name = "Horse")
    {
        var go = new GameObject(name);
        go.transform.SetParent(flow.track.parent, false);
        go.AddComponent<HorseStats>();
        var walker = go.AddComponent<RouteWalker>();
        walker.spline = Lane;
        walker.origialRoute = Lane;
        walker.travelMode = RouteTravelMode.Loop;
        var horse = go.AddComponent<HorseController>();
        horse.vStatus.isPlayer = isPlayer;
        var anchor = new GameObject("ProgressBarPosition");
        anchor.transform.SetParent(go.transform, false);
        anchor.transform.localPosition = new Vector3(0f, 3f, 0f);
        horse.progressBarPosition = anchor.transform;
        if (isPlayer)
        {
            go.tag = "Player";
            horse.vStatus.horseIndex = UserPrefs.selectedHorseIndex;
            horse.vStatus.originalSpeed = GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex);
            registry.playerHorseController = horse;
        }

        flow.track.activeHorseList.Add(horse);
        return horse;
    }

    /// <summary>A horse that only carries race progress: its controller does not run.</summary>
    protected HorseController StillHorse(bool isPlayer, int laps, float progress, string name = "Horse")
    {
        var horse = NewHorse(isPlayer, name);
        horse.enabled = false;
        horse.bezierHandler.enabled = false;
        horse.vStatus.lapCompleteCount = laps;
        horse.bezierHandler.progress = progress;
        return horse;
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / dt));

    /// <summary>The screen point (pixels, origin top left) at the middle of an interface object.</summary>
    protected static Vector2 CentreOf(Component c) => ((RectTransform)c.transform).GetWorldRect().center;

    /// <summary>Press at a point this frame, release the next (a click).</summary>
    protected void Click(Vector2 at)
    {
        host.input.Tap(at);
        host.Step();
        host.Step();
    }

    /// <summary>Lets presses reach the play area, as the first tap does.</summary>
    protected void DismissTapToPlay() => hud.tapToPlayButton.gameObject.SetActive(false);
}
