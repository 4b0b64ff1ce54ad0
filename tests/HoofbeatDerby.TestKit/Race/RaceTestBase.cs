using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Race;

/// <summary>
/// A race without a race scene: a game manager in GAMEPLAY, the game data, a scene registry and a
/// race flow that only carries the level's numbers, and horses built by hand on a stadium lane.
/// The test holds the screen by writing <see cref="HorseController.isPointerDown"/>.
/// </summary>
public abstract class RaceTestBase : CoreTestBase
{
    /// <summary>A lane of 2·100 + 2π·30 ≈ 388.5 m.</summary>
    protected static readonly RouteSpline Lane = RouteSpline.Stadium(Vector3.Zero, 100f, 30f);

    protected RaceTestBase()
    {
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        manager = NewGameManager();
        manager.SetGameState(GameState.GAMEPLAY);
        registry = new GameObject("References").AddComponent<References>();
        flow = NewIdleFlow(LevelsDataGenerator.GetLevelData(3));
    }

    protected GameManager manager { get; }

    protected References registry { get; }

    protected LevelManager flow { get; }

    protected static float dt => 1f / 60f;

    /// <summary>
    /// A race flow that never runs its own set-up (its object stays inactive) but answers the
    /// level's numbers to the horses.
    /// </summary>
    protected static LevelManager NewIdleFlow(LevelData data)
    {
        var go = new GameObject("LevelManager");
        go.SetActive(false);
        var flow = go.AddComponent<LevelManager>();
        flow.currentLevelData = data;
        flow.lapCount = data.lapCount;
        LevelManager.Instance = flow;
        return flow;
    }

    /// <summary>A horse as the template makes one: stats, walker on <see cref="Lane"/>, controller.</summary>
    protected HorseController NewHorse(bool isPlayer, string name = "Horse")
    {
        var go = new GameObject(name);
        go.AddComponent<HorseStats>();
        var walker = go.AddComponent<RouteWalker>();
        walker.spline = Lane;
        walker.origialRoute = Lane;
        walker.travelMode = RouteTravelMode.Loop;
        var horse = go.AddComponent<HorseController>();
        horse.vStatus.isPlayer = isPlayer;
        if (isPlayer)
        {
            horse.vStatus.horseIndex = UserPrefs.selectedHorseIndex;
            horse.vStatus.originalSpeed = GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex);
            registry.playerHorseController = horse;
        }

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

    /// <summary>Runs frames while watching a value each frame.</summary>
    protected void Seconds(float seconds, Action eachFrame)
    {
        var n = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < n; i++)
        {
            host.Step();
            eachFrame();
        }
    }
}
