using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tools;

/// <summary>
/// A simple player: taps to start, holds while stamina is comfortable and lets go to recover, and
/// moves on after each race by pressing the result screen's next (or retry) button once it has had
/// a look at the board. It never watches the double-reward video, and it keeps its hands off while
/// an ad is on screen.
/// </summary>
public sealed class RaceBot : IInputSource
{
    /// <summary>Let go below this share of stamina...</summary>
    public const float ReleaseBelow = 0.22f;

    /// <summary>...and hold again once it is back above this.</summary>
    public const float HoldAbove = 0.45f;

    /// <summary>Frames the bot looks at the result board before pressing on.</summary>
    public const int ResultReadFrames = 45;

    /// <summary>With no result screen after this many frames it asks for the next race itself, so a run never stalls.</summary>
    public const int ResultScreenPatienceFrames = 600;

    private static readonly Vector2 ScreenCentre = new(640, 400);

    private readonly ScriptedInput input = new();
    private readonly List<RaceResult> played = new();
    private int framesInState;
    private bool recovering;
    private bool resultTaken;
    private bool advanceRequested;
    private int framesAtResult;
    private LevelManager? lastRace;
    private int upgradesBought;

    public IReadOnlyList<RaceResult> results => played;

    /// <summary>Spends coins on speed before each start (off to watch the rewards pile up untouched).</summary>
    public bool buysUpgrades { get; init; } = true;

    /// <summary>Called with each race as it is decided.</summary>
    public Action<RaceResult>? raceFinished { get; set; }

    /// <summary>Called with each race once its result screen has been left (its reward paid, the next race asked for).</summary>
    public Action<RaceResult>? resultLeft { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        Decide();
        input.Poll(snapshot);
    }

    private void Decide()
    {
        var race = LevelManager.Instance;
        var manager = GameManager.Instance;
        if (!race.Exists() || !manager.Exists())
        {
            input.PointerUp();
            return;
        }

        if (race != lastRace)
        {
            lastRace = race;
            resultTaken = false;
            advanceRequested = false;
            framesAtResult = 0;
            recovering = false;
            framesInState = 0;
        }

        if (manager.isAdShowing)
        {
            input.PointerUp();
            return;
        }

        framesInState++;
        if (!UserPrefs.isTapToPlayClicked)
        {
            input.PointerUp();
            if (buysUpgrades && framesInState % 30 == 15)
            {
                BuySpeedIfAffordable();
            }
            else if (framesInState % 30 == 0)
            {
                input.Tap(ScreenCentre);
            }

            return;
        }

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
                framesAtResult++;
                PressOn(manager);
            }

            return;
        }

        Steer();
    }

    /// <summary>Presses the result screen's way on, as a click would: only while it can be pressed.</summary>
    private void PressOn(GameManager manager)
    {
        var screen = GameObject.FindObjectOfType<LevelCompletePopUp>();
        var button = screen.Exists() ? screen.continueButton : null;
        if (button.Exists() && button.IsInteractable())
        {
            if (framesAtResult >= ResultReadFrames)
            {
                advanceRequested = true;
                button.onClick.Invoke();
                ReportResultLeft();
            }

            return;
        }

        if (framesAtResult < ResultScreenPatienceFrames)
        {
            return;
        }

        Log.Warning("RaceBot: no result screen to press; asking for the next race directly");
        advanceRequested = true;
        if (UserPrefs.isLevelComplete)
        {
            manager.NextLevel();
        }
        else
        {
            manager.RestartLevel();
        }

        ReportResultLeft();
    }

    private void ReportResultLeft()
    {
        if (played.Count > 0)
        {
            resultLeft?.Invoke(played[^1]);
        }
    }

    /// <summary>Before the start, spends coins on speed like a player who wants to win.</summary>
    private void BuySpeedIfAffordable()
    {
        var hud = HudEventListener.Instance;
        if (!hud.Exists())
        {
            return;
        }

        // An open stamina lesson dims everything but its card: follow it like a player would.
        var lesson = TutorialManager.Instance.Exists() ? TutorialManager.Instance.currentTutorial : null;
        var button = lesson?.Name == Tutorial.IncreaseStamina ? hud.staminaUpgradeButton : hud.speedUpgradeButton;
        if (button.Exists() && button.isPayableWithCoins && button.Press())
        {
            upgradesBought++;
        }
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
        var raceTime = player.Exists() ? Time.time - player.vStatus.raceStartTime : 0f;
        var result = new RaceResult(
            played.Count + 1,
            UserPrefs.levelNo,
            race.horseReachedAtEndPointCount,
            race.track.activeHorseList.Count,
            race.lapCount,
            raceTime,
            UserPrefs.currentCoins,
            upgradesBought,
            UserPrefs.isLevelComplete);
        played.Add(result);
        raceFinished?.Invoke(result);
    }
}
