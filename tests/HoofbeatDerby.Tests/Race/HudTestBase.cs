using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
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
        ResetHudStatics();
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        TapEffectTemplate.Register();
        Manager = NewGameManager();
        Manager.SetGameState(GameState.GAMEPLAY);
        Registry = new GameObject("References").AddComponent<References>();

        CameraRig = new GameObject("RaceCameraRig");
        var lens = new GameObject("Lens");
        lens.transform.SetParent(CameraRig.transform, false);
        RaceCamera = lens.AddComponent<Camera>();
        lens.tag = "MainCamera";
        Follow = CameraRig.AddComponent<FollowTarget>();
        Follow.currentCamera = RaceCamera;
        Registry.cameraFollow = Follow;

        var flowObject = new GameObject("LevelManager");
        flowObject.SetActive(false);
        Flow = flowObject.AddComponent<LevelManager>();
        Flow.track = new TrackData
        {
            parent = new GameObject("Horses").transform,
            camera = new[] { CameraRig },
            cameraData = CameraPresets,
        };
        UseLevel(UserPrefs.levelNo);
        LevelManager.Instance = Flow;
    }

    protected GameManager Manager { get; }

    protected References Registry { get; }

    protected LevelManager Flow { get; }

    protected GameObject CameraRig { get; }

    protected Camera RaceCamera { get; }

    protected FollowTarget Follow { get; }

    protected static float Dt => 1f / 60f;

    protected RaceHud Hud { get; private set; } = null!;

    public override void Dispose()
    {
        ResetHudStatics();
        base.Dispose();
    }

    /// <summary>Builds the HUD and hands its objects to the registry and the race flow, then runs its first frame.</summary>
    protected RaceHud BuildHud(bool showTapsPerSecond = false)
    {
        Hud = RaceHudBuilder.Build(showTapsPerSecond);
        RaceHudBuilder.Wire(Hud, Registry, Flow);
        Host.Step();
        return Hud;
    }

    protected void UseLevel(int levelNo)
    {
        UserPrefs.levelNo = levelNo;
        Flow.GetLevelData(levelNo);
    }

    /// <summary>A horse as the template makes one (stats, walker, controller) with a gauge anchor 3 m up.</summary>
    protected HorseController NewHorse(bool isPlayer, string name = "Horse")
    {
        var go = new GameObject(name);
        go.transform.SetParent(Flow.track.parent, false);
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
            Registry.playerHorseController = horse;
        }

        Flow.track.activeHorseList.Add(horse);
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
            Host.Step();
        }
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>The screen point (pixels, origin top left) at the middle of an interface object.</summary>
    protected static Vector2 CentreOf(Component c) => ((RectTransform)c.transform).GetWorldRect().center;

    /// <summary>Press at a point this frame, release the next (a click).</summary>
    protected void Click(Vector2 at)
    {
        Host.Input.Tap(at);
        Host.Step();
        Host.Step();
    }

    /// <summary>Lets presses reach the play area, as the first tap does.</summary>
    protected void DismissTapToPlay() => Hud.tapToPlayButton.gameObject.SetActive(false);

    private static void ResetHudStatics()
    {
        HorseController.ResetStaticsForTests();
        LevelManager.Instance = null;
        References.Instance = null!;
        HudEventListener.ResetStaticsForTests();
        LevelProgressUI.ResetStaticsForTests();
        HudSeams.Reset();
        Time.timeScale = 1f;
    }
}
