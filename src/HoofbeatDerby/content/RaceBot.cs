/*
 * Plays races without a person by turning game state into pointer input. Each poll first decides
 * what the pointer should do, then lets the scripted input fill the snapshot. A race passes
 * through three stages: tapping until play begins, steering by stamina, and asking once for the
 * next race after the result is recorded. The flags that keep this to one result and one request
 * per race are cleared when a different LevelManager appears.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content;

/// <summary>
/// A simple player: taps to start, holds while stamina is comfortable and lets go to recover, and
/// moves on after each race. It plays through the input like a person (except past the result,
/// where it asks for the next race directly).
/// </summary>
public sealed class RaceBot : IInputSource
{
    /// <summary>Let go below this share of stamina...</summary>
    public const float ReleaseBelow = 0.18f;

    /// <summary>...and hold again once it is back above this.</summary>
    public const float HoldAbove = 0.45f;

    private static readonly Vector2 ScreenCentre = new(640, 400);

    private readonly ScriptedInput input = new();
    private readonly List<RaceResult> results = new();
    /// <summary>
    /// Counts polls since the current race was first seen; a change of game state does not restart
    /// it.
    /// </summary>
    private int framesInState;
    private bool recovering;
    private bool resultTaken;
    private bool advanceRequested;
    private LevelManager? lastRace;

    public IReadOnlyList<RaceResult> Results => results;

    /// <summary>Called with each race as it is decided.</summary>
    public Action<RaceResult>? raceFinished { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        // Deciding comes first so that the pointer change reaches this same snapshot.
        Decide();
        input.Poll(snapshot);
    }

    private void Decide()
    {
        var race = LevelManager.Instance;
        var manager = GameManager.Instance;
        if (!race.Exists() || !manager.Exists())
        {
            // Between scenes there is nothing to steer, so the pointer is released and not left
            // held into the next race.
            input.PointerUp();
            return;
        }

        if (race != lastRace)
        {
            lastRace = race;
            resultTaken = false;
            advanceRequested = false;
            recovering = false;
            framesInState = 0;
        }

        framesInState++;
        if (!UserPrefs.isTapToPlayClicked)
        {
            input.PointerUp();
            // Taps on polls 30, 60, 90 and so on, so a tap that had no effect is tried again.
            if (framesInState % 30 == 0)
            {
                input.Tap(ScreenCentre);
            }

            return;
        }

        // The flag stays set for many polls, so the latch records the race just once, before the
        // code below can move on.
        if (UserPrefs.isLevelEnd && !resultTaken)
        {
            resultTaken = true;
            TakeResult(race);
        }

        if (manager.currentState == GameState.LEVELCOMPLETE)
        {
            input.PointerUp();
            if (!advanceRequested)
            {
                advanceRequested = true;
                // This state is reached by won and lost races alike: a win goes to the next level,
                // a loss runs the same one again.
                if (UserPrefs.isLevelComplete)
                {
                    manager.NextLevel();
                }
                else
                {
                    manager.RestartLevel();
                }
            }

            return;
        }

        Steer();
    }

    private void Steer()
    {
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!player.Exists() || !UserPrefs.isLevelStarted)
        {
            input.PointerUp();
            return;
        }

        var stamina = player.GetCurrentStamina();
        if (stamina < 0f)
        {
            stamina = 1f; // not read yet: full
        }

        // Two thresholds stop the pointer from flickering around one value. Falling from 0.50 to
        // 0.30 it keeps holding, at 0.17 it lets go, and climbing back through 0.30 it stays
        // released until stamina passes 0.45.
        if (recovering && stamina > HoldAbove)
        {
            recovering = false;
        }
        else if (!recovering && stamina < ReleaseBelow)
        {
            recovering = true;
        }

        if (recovering)
        {
            input.PointerUp();
        }
        else
        {
            input.PointerDown(ScreenCentre);
        }
    }

    private void TakeResult(LevelManager race)
    {
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        // Without a player horse the race is still recorded, with a time of 0.
        var raceTime = player.Exists() ? Time.time - player.vStatus.raceStartTime : 0f;
        // Races are numbered from 1, as the count is read before this result is added.
        var result = new RaceResult(
            results.Count + 1,
            UserPrefs.levelNo,
            race.horseReachedAtEndPointCount,
            race.track.activeHorseList.Count,
            race.lapCount,
            raceTime,
            UserPrefs.currentCoins,
            UserPrefs.isLevelComplete);
        results.Add(result);
        raceFinished?.Invoke(result);
    }
}
