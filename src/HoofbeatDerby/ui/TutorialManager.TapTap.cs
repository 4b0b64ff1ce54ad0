using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// The first race's lesson. Phase <see cref="PressAndHold"/> asks the player to hold while stamina
/// is high; below 20 % it hands over to <see cref="ReleaseTouch"/>, which asks them to let go until
/// stamina is back above 80 %. Each panel freezes the game until the player does what it asks.
/// </summary>
public sealed partial class TutorialManager
{
    public const int PressAndHold = 0;

    public const int ReleaseTouch = 1;

    /// <summary>Above this share of stamina the hold panel is asked for.</summary>
    public const float HoldPanelAbove = 0.75f;

    /// <summary>Below this share the lesson moves from holding to releasing.</summary>
    public const float ReleasePhaseBelow = 0.2f;

    /// <summary>In the release phase, pressing again below this share brings the release panel back.</summary>
    public const float ReleasePanelBelow = 0.4f;

    /// <summary>Above this share the lesson moves back to holding.</summary>
    public const float HoldPhaseAbove = 0.8f;

    // Once per run of the application (never saved): each touch-tutorial event fires at most once.
    public static bool isTouchTutorialShown;
    public static bool isTouchTutorialSuccess;
    public static bool isReleaseTutorialShow;
    public static bool isReleaseTutorialSuccess;

    public int tapTapTutorialPart = PressAndHold;

    /// <summary>The screen is held this frame.</summary>
    public bool isPointerDownUpdate;

    // Edge detection: the first held and the first free frame each act once.
    public bool isPointerDownCalled;
    public bool isPointerUpCalled;

    private bool currentIsOpen => currentTutorial is not null && !currentTutorial.isCompleted;

    /// <summary>One frame of the lesson; it runs only on the first level once a tutorial was shown.</summary>
    private void CheckTapTapTutorialSubPart()
    {
        isPointerDownUpdate = IsScreenHeld();
        if (UserPrefs.levelNo != 0 || !isTutorialShown)
        {
            return;
        }

        if (UserPrefs.isLevelEndTriggerEntered)
        {
            Time.timeScale = 1f;
            if (currentIsOpen)
            {
                currentTutorial!.Complete();
            }

            return;
        }

        var horse = playerHorse;
        var hasHorse = horse.Exists();
        // Without a horse every comparison below is false, so nothing moves.
        var r = hasHorse ? horse!.vStatus.currentStamina / horse.vStatus.GetStamina() : float.NaN;

        switch (tapTapTutorialPart)
        {
            case PressAndHold:
                if (isPointerDownUpdate)
                {
                    if (!isPointerDownCalled)
                    {
                        isPointerDownCalled = true;
                        if (currentIsOpen)
                        {
                            currentTutorial!.HidePanelTouch();
                        }
                    }

                    isPointerUpCalled = false;
                }
                else
                {
                    if (!isPointerUpCalled)
                    {
                        isPointerUpCalled = true;
                        if (r > HoldPanelAbove)
                        {
                            ShowPanelTouch();
                        }
                    }

                    isPointerDownCalled = false;
                }

                if (hasHorse && r < ReleasePhaseBelow)
                {
                    tapTapTutorialPart = ReleaseTouch;
                    RearmEdges();
                    if (currentIsOpen)
                    {
                        currentTutorial!.HidePanelTouch();
                        currentTutorial.ShowPanelRelease();
                    }
                }
                else if (hasHorse && r > HoldPanelAbove && !isPointerDownUpdate)
                {
                    ShowPanelTouch();
                }

                if (r < HoldPanelAbove && isTouchTutorialShown && !isTouchTutorialSuccess)
                {
                    SendTouchEvent("TapHoldCompleted");
                    isTouchTutorialSuccess = true;
                }

                break;

            case ReleaseTouch:
                if (isPointerDownUpdate)
                {
                    if (!isPointerDownCalled)
                    {
                        isPointerDownCalled = true;
                        if (r < ReleasePanelBelow)
                        {
                            ShowPanelRelease();
                        }
                    }

                    isPointerUpCalled = false;
                }
                else
                {
                    if (!isPointerUpCalled)
                    {
                        isPointerUpCalled = true;
                        if (currentIsOpen)
                        {
                            currentTutorial!.HidePanelRelease();
                        }
                    }

                    isPointerDownCalled = false;
                }

                if (hasHorse && r > HoldPhaseAbove)
                {
                    tapTapTutorialPart = PressAndHold;
                    RearmEdges();
                    if (currentIsOpen)
                    {
                        currentTutorial!.HidePanelRelease();
                        currentTutorial.ShowPanelTouch();
                    }
                }
                else if (hasHorse && r < ReleasePhaseBelow && isPointerDownUpdate)
                {
                    ShowPanelRelease();
                }

                if (r > ReleasePanelBelow && isReleaseTutorialShow && !isReleaseTutorialSuccess)
                {
                    SendTouchEvent("ReleaseCompleted");
                    isReleaseTutorialSuccess = true;
                }

                break;
        }
    }

    /// <summary>
    /// A new phase judges the pointer afresh. Its panel waits for a press or a release, and the edge
    /// that would end the wait may already have been spent in the frame that switched phases (a
    /// release in the very frame stamina dipped under 20 %): the game would then stay frozen over a
    /// panel asking for something the player has already done. With the edges re-armed the next frame
    /// sees the pointer as it is; when the player has not acted yet nothing changes.
    /// </summary>
    private void RearmEdges()
    {
        isPointerDownCalled = false;
        isPointerUpCalled = false;
    }

    /// <summary>The hold panel, frozen; the first time in the run it is also reported.</summary>
    private void ShowPanelTouch()
    {
        if (!currentIsOpen)
        {
            return;
        }

        currentTutorial!.ShowPanelTouch();
        if (!isTouchTutorialShown)
        {
            isTouchTutorialShown = true;
            SendTouchEvent("TapHoldShown");
        }
    }

    /// <summary>The release panel, frozen; the first time in the run it is also reported.</summary>
    private void ShowPanelRelease()
    {
        if (!currentIsOpen)
        {
            return;
        }

        currentTutorial!.ShowPanelRelease();
        if (!isReleaseTutorialShow)
        {
            isReleaseTutorialShow = true;
            SendTouchEvent("ReleaseShown");
        }
    }

    /// <summary>
    /// Held as the race sees it: the HUD's play area or Space when there is a HUD (so the lesson and
    /// the horse agree), else the raw pointer.
    /// </summary>
    private static bool IsScreenHeld()
    {
        var hud = HudEventListener.Instance;
        if (hud.Exists())
        {
            return hud!.IsScreenHeld();
        }

        return Input.GetMouseButton(0) || Input.touchCount > 0 || Input.GetKey(KeyCode.Space);
    }

    private static void SendTouchEvent(string type)
    {
        var events = AppEventsManager.Instance;
        if (events.Exists())
        {
            events!.TouchTutorialEvents(type);
        }
    }
}
