using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.UI;

/// <summary>
/// The race's pause. Escape or P mid-race opens the PAUSED screen, and so does the window going to
/// the background when auto pause is on; the screen waits for Resume. Whatever screen is open over a
/// running race (the pause screen, the settings, the store) holds the race still: game time stops
/// and the race picks up where it was when the last screen closes.
/// </summary>
/// <remarks>
/// Others also set the time scale (the ad freeze, the lesson's panels, the slow motion at the line).
/// While the race is held the last scale anyone asked for is kept and handed back at the end, so a
/// lesson panel that was waiting still waits, and an ad closed meanwhile still ends its freeze.
/// </remarks>
public sealed class RacePause : MonoBehaviour
{
    /// <summary>The HUD's pause button, shown while a pause can stop the race.</summary>
    public GameObject? pauseButton;

    private bool holding;
    private float heldScale = 1f;

    /// <summary>True while a screen holds the race still.</summary>
    public bool isHolding => holding;

    /// <summary>From the first countdown beep to the player's finish: the stretch a pause can stop.</summary>
    public static bool IsRaceUnderway() =>
        UserPrefs.isTapToPlayClicked && !UserPrefs.isLevelEnd && LevelManager.Instance.Exists();

    /// <summary>Opens the pause screen over a running race; does nothing at other moments.</summary>
    public void Pause()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists() || manager.currentState != GameState.GAMEPLAY || !IsRaceUnderway())
        {
            return;
        }

        manager.SetGameState(GameState.PAUSED);
        FollowState();
    }

    protected internal override void Update()
    {
        var state = GameManager.Instance.Exists() ? GameManager.Instance.currentState : GameState.NONE;
        if (state == GameState.GAMEPLAY && IsRaceUnderway() && (Input.GetKeyDown(KeyCode.P) || PopUp.TakeUnclaimedEscape()))
        {
            Pause();
        }
        else if (state == GameState.PAUSED && Input.GetKeyDown(KeyCode.P))
        {
            ResumeFromKey();
        }

        FollowState();
        var showButton = state == GameState.GAMEPLAY && IsRaceUnderway();
        if (pauseButton.Exists() && pauseButton.activeSelf != showButton)
        {
            pauseButton.SetActive(showButton);
        }
    }

    protected internal override void LateUpdate() => FollowState();

    protected internal override void OnApplicationPause(bool paused)
    {
        // The host only reports this when auto pause is on; coming back, the pause screen waits.
        if (paused)
        {
            Pause();
        }
    }

    protected internal override void OnDisable()
    {
        if (holding)
        {
            holding = false;
            Time.timeScale = heldScale;
        }
    }

    private void FollowState()
    {
        var manager = GameManager.Instance;
        var shouldHold = manager.Exists() && manager.currentState != GameState.GAMEPLAY && IsRaceUnderway();
        if (shouldHold)
        {
            if (!holding)
            {
                holding = true;
                heldScale = Time.timeScale;
            }
            else if (Time.timeScale != 0f)
            {
                // Someone asked for a new scale while the race was held: that is the one to resume at.
                heldScale = Time.timeScale;
            }

            Time.timeScale = 0f;
            return;
        }

        if (holding)
        {
            holding = false;
            Time.timeScale = heldScale;
        }
    }

    private static void ResumeFromKey()
    {
        foreach (var popUp in GameObject.FindObjectsOfType<PopUp>())
        {
            if (popUp.MenuType == GameState.PAUSED && !popUp.gameObject.isDestroyPending)
            {
                popUp.OnButtonPress("Resume");
                return;
            }
        }
    }
}
