using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// Base of every pop-up. It reports its opening, places its canvas and turns button names into
/// actions (<see cref="OnButtonPress"/>); <see cref="BackButton"/> chooses what the close and back
/// controls do by the pop-up's own state. The Escape key is the back control of the pop-up on top.
/// A derived pop-up that needs Awake, OnEnable, OnDisable or Update of its own calls the base first;
/// setting up its widgets belongs in Start.
/// </summary>
public class PopUp : MonoBehaviour
{
    // Pop-ups that are open now, oldest first: the last one owns the Escape key.
    private static readonly List<PopUp> OpenPopUps = new();
    private static World? escapeWorld;
    private static int escapeFrame = -1;

    /// <summary>The state this pop-up belongs to; chooses what <see cref="BackButton"/> does.</summary>
    public GameState MenuType;

    /// <summary>The record that opened it; none for a pop-up placed in a scene by hand.</summary>
    public SubMenu? currentMenu;

    /// <summary>Render the canvas through the race scene's interface camera.</summary>
    public bool useCameraOverlay;

    /// <summary>Whether the Escape key works this pop-up's back control (off for screens that must not be left, like loading).</summary>
    public bool bindEscapeKey = true;

    public Canvas? canvas;

    /// <summary>The one entry for buttons. Unknown IDs are ignored.</summary>
    public void OnButtonPress(string ID)
    {
        switch (ID)
        {
            case "Close": _Close(); break;
            case "Resume": _Resume(); break;
            case "Next": _Next(); break;
            case "Restart": _Restart(); break;
            case "Enjoying": _Enjoying(); break;
            case "EnjoyingClose": _EnjoyingClose(); break;
            case "ReviewLater": _ReviewLater(); break;
            case "ReviewConfirm": _ReviewConfirm(); break;
            case "Policy": _Policy(); break;
            case "feedback": _feedback(); break;
            case "Share_More": _Share_More(); break;
            case "Settings": OnClickSettingsButton(); break;
            case "FreeCash": OnClickGetFreeCash(); break;
        }
    }

    /// <summary>The close and back controls, by the pop-up's state.</summary>
    public void BackButton()
    {
        switch (MenuType)
        {
            case GameState.PAUSED:
                OnButtonPress("Resume");
                break;
            case GameState.RATEUS:
                OnButtonPress("ReviewLater");
                break;
            case GameState.SETTINGS:
                DesignEventsManager.Instance.LogSettingsCrossButton();
                OnButtonPress("Close");
                break;
            case GameState.ENJOYING:
                OnButtonPress("EnjoyingClose");
                break;
            case GameState.LEVELCOMPLETE:
                // The result screen is left only by its own buttons.
                break;
            default:
                OnButtonPress("Close");
                break;
        }
    }

    public void OnClickGetFreeCash() => SetState(GameState.FREECASH);

    /// <summary>The escape action: back, unless the game is busy behind the activity indicator.</summary>
    public void _OnClickEscape()
    {
        var toast = Toast.current;
        if (toast is not null && toast.isActivityIndicatorEnabled)
        {
            return;
        }

        BackButton();
    }

    public void DestroyThisObject(bool _destroy)
    {
        if (_destroy && gameObject.Exists())
        {
            GameObject.Destroy(gameObject);
        }
    }

    protected void _Close()
    {
        DesignEventsManager.Instance.LogPopUpClose(CurrentStateName());
        ReturnToPreviousState();
        DestroyThisObject(true);
    }

    protected void _Resume()
    {
        ReturnToPreviousState();
        DestroyThisObject(true);
    }

    protected void _Next()
    {
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.NextLevel();
        }

        DestroyThisObject(true);
    }

    /// <summary>Restarting is the result screen's own business.</summary>
    protected void _Restart()
    {
    }

    protected void _Enjoying()
    {
        DesignEventsManager.Instance.LogRateUsYes();
        SetState(GameState.RATEUS);
        DestroyThisObject(true);
    }

    protected void _EnjoyingClose()
    {
        DesignEventsManager.Instance.LogRateUsNo();
        if (LevelManager.Instance.Exists())
        {
            LevelManager.Instance.SetLevelFinish();
        }
        else
        {
            // Away from the race there is no race flow; its finish is only the result screen's state.
            Log.Warning("PopUp: no race flow to finish the level; showing the result state");
            SetState(GameState.LEVELCOMPLETE);
        }

        DestroyThisObject(true);
    }

    /// <summary>Closes the pop-up but leaves the state as it is.</summary>
    protected void _ReviewLater()
    {
        DestroyThisObject(true);
        DesignEventsManager.Instance.LogSettingsReviewLater();
    }

    protected void _ReviewConfirm()
    {
        DesignEventsManager.Instance.LogSettingsRateUs();
        Application.OpenURL(Constants.rateUsURL);
    }

    protected void _Policy()
    {
        DesignEventsManager.Instance.LogSettingsPrivacyPolicy();
        Application.OpenURL(Constants.privacyPolicyURL);
    }

    protected void _feedback()
    {
        DesignEventsManager.Instance.LogSettingsReview();
        PlayClick();
        SetState(GameState.RATEUS);
    }

    protected void _Share_More()
    {
        DesignEventsManager.Instance.LogShareMore();
        PlayClick();
        BackButton();
    }

    protected void OnClickSettingsButton() => SetState(GameState.SETTINGS);

    /// <summary>Back the way the record says: to its configured state, or one step down the back stack.</summary>
    protected void ReturnToPreviousState()
    {
        var gm = GameManager.Instance;
        if (!gm.Exists())
        {
            Log.Warning("PopUp: no game manager to return to the previous state");
            return;
        }

        if (currentMenu is not null && currentMenu.PreviousStateType == SubMenu.PreviosStateType.Custom)
        {
            gm.SetGameState(currentMenu.PreviousState);
        }
        else
        {
            // An empty back stack leaves the state as it is.
            gm.OnClickBackButton();
        }
    }

    protected static void PlayClick()
    {
        if (SoundManager.Instance.Exists())
        {
            SoundManager.Instance.PlaySoundEffects(SoundNames.BUTTONCLICK);
        }
    }

    protected static void SetState(GameState state)
    {
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.SetGameState(state);
        }
        else
        {
            Log.Warning($"PopUp: no game manager to take the state {state}");
        }
    }

    protected internal override void Awake()
    {
        DesignEventsManager.Instance.LogPopUpShow(CurrentStateName());
        canvas = GetComponent<Canvas>() ?? GetComponentInChildren<Canvas>(true);
        if (useCameraOverlay && canvas is not null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = References.Instance.Exists() ? References.Instance.uiCamera : null;
        }
    }

    protected internal override void OnEnable() => OpenPopUps.Add(this);

    protected internal override void OnDisable() => OpenPopUps.Remove(this);

    protected internal override void Update()
    {
        if (!bindEscapeKey || !Input.GetKeyDown(KeyCode.Escape) || IsEscapeTaken() || !IsOnTop())
        {
            return;
        }

        // One press works one pop-up, even when the one it closes reveals another this frame.
        escapeWorld = World.current;
        escapeFrame = Time.frameCount;
        _OnClickEscape();
    }

    /// <summary>
    /// For screens that are not pop-ups (menus shown over the race): true once per Escape press that
    /// no open pop-up owns, and the press is then spent.
    /// </summary>
    public static bool TakeUnclaimedEscape()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || IsEscapeTaken() || AnyOwnsEscape())
        {
            return false;
        }

        escapeWorld = World.current;
        escapeFrame = Time.frameCount;
        return true;
    }

    private static bool IsEscapeTaken() => escapeWorld == World.current && escapeFrame == Time.frameCount;

    private static string CurrentStateName() =>
        (GameManager.Instance.Exists() ? GameManager.Instance.currentState : GameState.NONE).ToString();

    private static bool AnyOwnsEscape()
    {
        foreach (var p in OpenPopUps)
        {
            if (LiveObject.IsLive(p) && !p.gameObject.isDestroyPending && p.bindEscapeKey)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsOnTop()
    {
        for (var i = OpenPopUps.Count - 1; i >= 0; i--)
        {
            var p = OpenPopUps[i];
            if (!LiveObject.IsLive(p))
            {
                // Left over from a world that stopped running: it will never report its own end.
                OpenPopUps.RemoveAt(i);
                continue;
            }

            if (p.gameObject.isDestroyPending || !p.bindEscapeKey)
            {
                continue;
            }

            return p == this;
        }

        return false;
    }
}
