using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.UI;

/// <summary>
/// Runs the tutorial list of the game scene: picks the tutorial of the level when the scene loads
/// and when the race starts, drives the first race's press-and-hold lesson from the horse's stamina
/// (the other file of this partial class), fills the upgrade tutorials' labels, and shows a hand
/// when the player has not touched the screen for a while during a race. One per game scene; the
/// newest is <see cref="Instance"/>.
/// </summary>
public sealed partial class TutorialManager : MonoBehaviour
{
    /// <summary>Seconds of race without a touch before the hand hint shows.</summary>
    public const float HandHintDelay = 7f;

    /// <summary>The first race's lesson opens this long after the start, so the horses are off first.</summary>
    public const float TapTapShowDelay = 1f;

    public static TutorialManager? Instance;

    /// <summary>The tutorial list, in offer order.</summary>
    public Tutorial[] tutorials = Array.Empty<Tutorial>();

    /// <summary>The tutorial selected last; null until one is.</summary>
    public Tutorial? currentTutorial;

    /// <summary>Game time of the last touch, or of the last moment the race was not running.</summary>
    public float prevTouchTime = -1f;

    /// <summary>The hand hint shown after <see cref="HandHintDelay"/> seconds without a touch.</summary>
    public GameObject? handTapTutorial;

    public Text? speedValueText;
    public Text? speedCostText;
    public Text? staminaValueText;
    public Text? staminaCostText;

    /// <summary>A tutorial was opened through <see cref="ShowTutorial"/> in this scene.</summary>
    public bool isTutorialShown;

    /// <summary>The horse the lesson reads its stamina from.</summary>
    public HorseController? playerHorse => References.Instance.Exists() ? References.Instance.playerHorseController : null;

    /// <summary>Selects the first open tutorial of the level for this moment and opens it ("TapTap" a second later).</summary>
    public void OnLevelStart(int levelIndex, bool isGameLaunch)
    {
        foreach (var tutorial in tutorials)
        {
            if (tutorial is null || tutorial.levelNo != levelIndex || tutorial.isCompleted || tutorial.showOnGameLoad != isGameLaunch)
            {
                continue;
            }

            currentTutorial = tutorial;
            if (tutorial.Name == Tutorial.TapTap)
            {
                Invoke(ShowTutorial, TapTapShowDelay);
            }
            else
            {
                ShowTutorial();
            }

            return;
        }
    }

    /// <summary>The race HUD's press on the play area.</summary>
    public void TapOnPointerDown()
    {
        if (currentTutorial is null || currentTutorial.Name == Tutorial.TapTap)
        {
            return;
        }

        prevTouchTime = Time.time;
        SetHandHint(false);
    }

    /// <summary>The race HUD's release of the play area; the lesson reads the pointer itself.</summary>
    public void OnPointerUP()
    {
    }

    public void OnLapCompleteEvent(int lapIndex, int totalLap)
    {
        if (lapIndex == totalLap)
        {
            OnLevelComplet();
        }
    }

    /// <summary>The player's last lap: an open tutorial's panel goes away (the finish completes "TapTap").</summary>
    public void OnLevelComplet()
    {
        if (currentTutorial is not null && !currentTutorial.isCompleted && currentTutorial.TutorialPanel.Exists())
        {
            currentTutorial.TutorialPanel!.SetActive(false);
        }
    }

    /// <summary>Writes the upgrade tutorials' value and price labels for the selected horse.</summary>
    public void UpdateButtonText()
    {
        var data = GameData.Data;
        var h = UserPrefs.selectedHorseIndex;
        var t = UserPrefs.currentTrack - 1;
        var max = data.currentHorse.totalUpgrades;
        var multiplier = Constants.econemyMultiplier;

        if (speedValueText.Exists())
        {
            speedValueText!.text = SpeedValueText(SaveValue(UserPrefs.speedUpgradeCountInTrack, h) < max, data.GetHorseSpeedInTrack(h, t));
        }

        if (speedCostText.Exists())
        {
            speedCostText!.text = "$" + UtilityClass.AbbreviateNumber((long)data.GetSpeedUpdatePrice(h, t) * multiplier);
        }

        if (staminaValueText.Exists())
        {
            staminaValueText!.text = StaminaValueText(SaveValue(UserPrefs.staminaUpgradeCountInTrack, h) < max, data.GetCurrentStamina(h, 0));
        }

        if (staminaCostText.Exists())
        {
            staminaCostText!.text = "$" + UtilityClass.AbbreviateNumber((long)data.GetStaminaUpdatePrice(h, t) * multiplier);
        }
    }

    /// <summary>Opens the horse purchase tutorial (the horse selection screen calls it).</summary>
    public void ShowHorseUnlockTutorial() => ShowHorseUnlockTutorial(null);

    /// <summary>
    /// Opens the first open horse purchase tutorial, its hand pointing at <paramref name="pointAt"/>
    /// (the selection screen's buy button, say) when given. No level check.
    /// </summary>
    public void ShowHorseUnlockTutorial(RectTransform? pointAt)
    {
        foreach (var tutorial in tutorials)
        {
            if (tutorial is null || tutorial.Name != Tutorial.HorsePurchaseTutorial || tutorial.isCompleted)
            {
                continue;
            }

            currentTutorial = tutorial;
            if (pointAt is not null && tutorial.TutorialPanel.Exists())
            {
                foreach (var pointer in tutorial.TutorialPanel!.GetComponentsInChildren<TutorialPointer>(true))
                {
                    pointer.target = pointAt;
                }
            }

            tutorial.Start();
            return;
        }
    }

    /// <summary>A panel's "done" control: completes the open tutorial.</summary>
    public void OnTapTapTutorialComplete()
    {
        if (currentTutorial is not null && !currentTutorial.isCompleted)
        {
            currentTutorial.Complete();
        }
    }

    /// <summary>The stamina upgrade was pressed from its tutorial.</summary>
    public void OnStaminaTutorialComplete() => currentTutorial?.Complete();

    /// <summary>The speed upgrade was pressed from its tutorial.</summary>
    public void OnSpeedTutorialComplete() => currentTutorial?.Complete();

    /// <summary>"MAX", "MAX x 2" under the speed booster, or the rated speed with the upgrade bonus in mph.</summary>
    internal static string SpeedValueText(bool belowMax, float speedInTrack)
    {
        if (!belowMax)
        {
            return UserPrefs.isDoubleSpeed ? "MAX x 2" : "MAX";
        }

        var v = Math.Round((double)(speedInTrack * 1.2f), 1, MidpointRounding.ToEven);
        var boost = UserPrefs.isDoubleSpeed ? (double)Constants.doubleSpeedMultiplier : 1d;
        var mph = Math.Round((double)UtilityClass.SpeedToMPH((float)(boost * v)), 2, MidpointRounding.ToEven);
        return Number(mph) + " mph";
    }

    /// <summary>"+" and the stamina in seconds (doubled under the stamina booster), or "MAX".</summary>
    internal static string StaminaValueText(bool belowMax, float stamina)
    {
        if (!belowMax)
        {
            return "MAX";
        }

        var value = Math.Round((double)stamina, 2, MidpointRounding.ToEven);
        if (UserPrefs.isDoubleStamina)
        {
            value *= 2d;
        }

        return "+" + Number(value) + " sec";
    }

    /// <summary>Back to a fresh process: no manager, and the once-per-run touch events may fire again.</summary>
    internal static void ResetStaticsForTests()
    {
        Instance = null;
        isTouchTutorialShown = false;
        isTouchTutorialSuccess = false;
        isReleaseTutorialShow = false;
        isReleaseTutorialSuccess = false;
    }

    protected internal override void Awake()
    {
        Instance = this;
        foreach (var tutorial in tutorials)
        {
            tutorial?.Init();
        }

        // The race flow, the HUD and the horse selection reach the tutorial through their seams while this manager exists.
        RaceFlowSeams.tutorialLevelStart = OnLevelStart;
        HudSeams.tutorialPointerDown = TapOnPointerDown;
        HudSeams.tutorialPointerUp = OnPointerUP;
        PlayerSelectionSeams.showHorseUnlockTutorial = ShowHorseUnlockTutorial;
    }

    protected internal override void OnEnable()
    {
        LevelManager.onLapCompleteEvent -= OnLapCompleteEvent;
        LevelManager.onLapCompleteEvent += OnLapCompleteEvent;
    }

    protected internal override void OnDisable()
    {
        LevelManager.onLapCompleteEvent -= OnLapCompleteEvent;
    }

    protected internal override void Start()
    {
        OnLevelStart(UserPrefs.levelNo, true);
    }

    protected internal override void Update()
    {
        var now = Time.time;
        if (!UserPrefs.isLevelStarted || UserPrefs.isLevelEnd)
        {
            prevTouchTime = now;
        }
        else
        {
            var inGameplay = GameManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY;
            if (now - prevTouchTime > HandHintDelay && inGameplay)
            {
                if (currentTutorial is null || currentTutorial.isCompleted)
                {
                    SetHandHint(true);
                }
                else
                {
                    // No hint while a tutorial is open, even one that never showed.
                    prevTouchTime = now;
                }
            }

            if (!inGameplay)
            {
                SetHandHint(false);
            }
        }

        if (UserPrefs.isLevelEnd || HorseController.isPointerDown)
        {
            prevTouchTime = now;
            SetHandHint(false);
        }

        CheckTapTapTutorialSubPart();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        // Delegates compare by target and method, so this only clears what this manager set.
        if (RaceFlowSeams.tutorialLevelStart == (Action<int, bool>)OnLevelStart)
        {
            RaceFlowSeams.tutorialLevelStart = null;
        }

        if (HudSeams.tutorialPointerDown == (Action)TapOnPointerDown)
        {
            HudSeams.tutorialPointerDown = null;
        }

        if (HudSeams.tutorialPointerUp == (Action)OnPointerUP)
        {
            HudSeams.tutorialPointerUp = null;
        }

        if (PlayerSelectionSeams.showHorseUnlockTutorial == (Action<RectTransform?>)ShowHorseUnlockTutorial)
        {
            PlayerSelectionSeams.showHorseUnlockTutorial = null;
        }
    }

    /// <summary>Opens the selected tutorial (also called by name a second after the race start).</summary>
    private void ShowTutorial()
    {
        if (currentTutorial is null)
        {
            return;
        }

        isTutorialShown = true;
        UpdateButtonText();
        currentTutorial.Start();
    }

    private void SetHandHint(bool show)
    {
        if (handTapTutorial.Exists() && handTapTutorial!.activeSelf != show)
        {
            handTapTutorial.SetActive(show);
        }
    }

    private static int SaveValue(int[] values, int index) => index >= 0 && index < values.Length ? values[index] : 0;

    private static string Number(double value) => value.ToString(CultureInfo.CurrentCulture);
}
