using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Core;

/// <summary>
/// The game's long-lived coordinator: the current state with its back stack and the events that
/// announce it, level advance and restart, and the hooks that silence and freeze the game while an
/// ad is on screen. Created once in the intro scene and kept across scene loads. The coin and
/// upgrade operations live in the other files of this partial class.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    /// <summary>Delay before the game freezes once an ad shows, so the ad's own start is not cut short.</summary>
    public const float StopGameDelay = 0.3f;

    /// <summary>Delay of the first design event after the analytics service is initialised.</summary>
    public const float InitializedEventDelay = 2f;

    public delegate void OnStateChange(GameState state);

    public delegate void OnUpgradeStatsDelegate(UpgradeButton.ButtonType type);

    public delegate void OnSelectedHorseChangeDelegate();

    /// <summary>Earlier states, as ints; every SetGameState can be undone once by OnClickBackButton.</summary>
    public Stack<int> previousStateStack = new(10);

    public GameState currentState { get; set; } = GameState.NONE;

    public GameState previousState { get; private set; } = GameState.NONE;

    public static GameManager? Instance;

    public static event OnStateChange? onStateChange;

    public static event OnStateChange? onTransitionComplete;

    public static event OnUpgradeStatsDelegate? onUpgradeStatsEvent;

    public static event OnSelectedHorseChangeDelegate? onSelectedHorseChangeEvent;

    /// <summary>The upgrade button that asked for the last upgrade video.</summary>
    public UpgradeButton? currentButtonToUpgrade;

    /// <summary>True while isMusic and isSound hold the settings saved when an ad started.</summary>
    public bool isAssigned;

    public bool isMusic;

    public bool isSound;

    public bool isAdShowing;

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        previousStateStack = new Stack<int>(10);
        Instance = this;
    }

    protected internal override void Start()
    {
        GameAnalytics.Initialize();
        Invoke(SendInitializedDesignEvent, InitializedEventDelay);
    }

    // ---- state machine ----

    public void SetGameState(GameState state)
    {
        previousStateStack.Push((int)currentState);
        previousState = currentState;
        currentState = state;
        onStateChange?.Invoke(state);
    }

    /// <summary>Back to the state on top of the stack. With nothing to go back to, nothing happens.</summary>
    public void OnClickBackButton()
    {
        if (previousStateStack.Count == 0)
        {
            return;
        }

        currentState = (GameState)previousStateStack.Pop();
        // Taking the last entry leaves nothing earlier to remember.
        previousState = previousStateStack.Count > 0 ? (GameState)previousStateStack.Peek() : GameState.NONE;
        onStateChange?.Invoke(currentState);
    }

    public void OnTransitionComplete() => onTransitionComplete?.Invoke(currentState);

    public void OnSelectedHorseChange() => onSelectedHorseChangeEvent?.Invoke();

    /// <summary>Tells the race display which stat went up; each upgrade operation ends with this.</summary>
    internal void AnnounceUpgrade(UpgradeButton.ButtonType type) => onUpgradeStatsEvent?.Invoke(type);

    // ---- levels ----

    public void NextLevel()
    {
        UserPrefs.levelNo += 1;
        RestartLevel();
    }

    /// <summary>Reloads the game scene. The race flow saves as the old scene is torn down.</summary>
    public void RestartLevel() => SceneManager.LoadScene(1);

    /// <summary>Called by a horse each time it completes its lap path.</summary>
    /// <summary>A horse's lane path wrapped: the race flow counts the lap.</summary>
    public void OnLapComplete(HorseController c) => LevelManager.Instance?.OnReachToEndPoint(c);

    public void OutOnCoins() => Instance?.SetGameState(GameState.STORE);

    // ---- ads ----

    public void OnAdIsShowing()
    {
        isAdShowing = true;
        // A second show before the close must not overwrite the player's real settings with the muted ones.
        if (!isAssigned)
        {
            isMusic = UserPrefs.isMusic;
            isSound = UserPrefs.isSound;
            isAssigned = true;
        }

        UserPrefs.isMusic = false;
        UserPrefs.isSound = false;
        var sound = SoundManager.Instance;
        if (sound.Exists())
        {
            sound.MuteMusic();
            sound.MuteSound();
        }

        CancelInvoke(StopGame);
        Invoke(StopGame, StopGameDelay);
        Log.Debug("QV >> Stop Sound ON AD SHOW");
    }

    public void StopGame()
    {
        Time.timeScale = 0f;
        Log.Debug("QV >> Set TimeScale Zero");
    }

    public void OnAdIsClose()
    {
        CancelInvoke(StopGame);
        isAdShowing = false;
        if (isAssigned)
        {
            isAssigned = false;
            UserPrefs.isMusic = isMusic;
            UserPrefs.isSound = isSound;
        }

        Time.timeScale = 1f;
        var sound = SoundManager.Instance;
        if (sound.Exists())
        {
            if (UserPrefs.isMusic)
            {
                sound.UnMuteMusic();
            }

            if (UserPrefs.isSound)
            {
                sound.UnMuteSound();
            }
        }

        Log.Debug("QV >> Play Sound ON AD SHOW");
    }

    // Kept for menu and ad callbacks that are wired but have nothing to do.
    public void Next(int index)
    {
    }

    public void Previous()
    {
    }

    public void OnAdClose()
    {
    }

    private void SendInitializedDesignEvent() => GameAnalytics.NewDesignEvent("Initialized");
}
