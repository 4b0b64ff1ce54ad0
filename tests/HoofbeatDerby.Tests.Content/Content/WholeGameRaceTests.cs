/*
 * Plays one race of the complete game through simulated pointer input, from the loaded scene to
 * the level-complete state. Waiting is done by RunUntil with a frame limit, so a stuck game fails
 * the test instead of hanging it.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Content;

public sealed class WholeGameRaceTests
{
    [Fact]
    public void First_race_plays_from_tap_to_level_complete()
    {
        using var session = new GameSession(seed: 3);
        Prefs.SetInt(Tutorial.TapTap, 1); // this race is about the flow; the lesson has tests of its own
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && SceneManager.activeSceneName == "Game", 300));
        host.RunFrames(30);

        host.input.Tap(new Vector2(640, 400));
        host.RunFrames(10);
        // No release follows, so the pointer is still held while the race runs.
        host.input.PointerDown(new Vector2(640, 400));

        // The limit is 5400 frames, 90 seconds at 60 frames a second.
        var finished = host.RunUntil(() => GameManager.Instance!.currentState == GameState.LEVELCOMPLETE, 60 * 90);

        Assert.True(finished, "the race never reached the level-complete state");
        Assert.True(UserPrefs.isLevelComplete || UserPrefs.isLevelEnd);
        Assert.Equal(0, host.world.exceptionCount);
    }
}
