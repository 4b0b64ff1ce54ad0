using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race screen's input and buttons. Every frame it turns the held pointer (or a held Space)
/// into the race's touch and sprint flags and tells the camera whether to pull back; it carries the
/// tap-to-start, camera-switch, settings, free-cash, horse and daily buttons, and cycles the camera
/// presets on a timer. One per race scene; the newest is <see cref="Instance"/>.
/// </summary>
public sealed class HudEventListener : MonoBehaviour
{
    /// <summary>Resource path of the tap ring template.</summary>
    public const string TapEffectPath = "TapEffect";

    /// <summary>A tap ring lives this long.</summary>
    public const float TapEffectLifetime = 1.5f;

    /// <summary>Rings kept for reuse; more presses within a lifetime restart the oldest.</summary>
    public const int MaxTapRings = 8;

    /// <summary>First automatic camera switch after tap to start.</summary>
    public const float FirstSwitchDelay = 8f;

    public static HudEventListener? Instance;

    /// <summary>Opens horse selection; hidden on the first level and after tap to start.</summary>
    public GameObject? horseSelectButton;

    public LevelProgressUI? progressUI;

    public UpgradeButton? staminaUpgradeButton;

    public UpgradeButton? rewardUpgradeButton;

    public UpgradeButton? speedUpgradeButton;

    public Text? totalCoinsLbl;

    /// <summary>Loaded at start from "TapEffect".</summary>
    public Template? tapEffectTemplate;

    /// <summary>The upgrade buttons' panel; hidden on the first level.</summary>
    public GameObject? upgradeButtons;

    /// <summary>Shown by the race flow on a win.</summary>
    public GameObject? hudWinEffectObj;

    public bool autoSwitchCam = true;

    public int camIndex;

    /// <summary>The play area: presses here drive the horse and leave a tap ring.</summary>
    public PointerArea? inputArea;

    /// <summary>Where tap rings are created (the HUD's root rectangle).</summary>
    public RectTransform? tapEffectParent;

    /// <summary>Panels the wheel and specialists buttons open, when the scene has them.</summary>
    public GameObject? wheelOfFortunePanel;

    public GameObject? specialistsPanel;

    private FollowTarget? cameraFollowCache;
    private Action? switchCameraAction;

    // Tap rings are reused: a press every few frames would otherwise build and throw away a ring each time.
    private readonly List<TapEffect> tapRings = new();
    private PointerArea? boundArea;
    private int shownCoins = int.MinValue;

    /// <summary>The race camera, looked up on first use on the track's camera object.</summary>
    public FollowTarget? cameraFollow
    {
        get
        {
            if (cameraFollowCache.Exists())
            {
                return cameraFollowCache;
            }

            var cameraObject = RaceCameraObject();
            cameraFollowCache = cameraObject.Exists() ? cameraObject!.GetComponent<FollowTarget>() : null;
            return cameraFollowCache;
        }
    }

    /// <summary>True when the screen counts as held this frame: the play area is pressed, or Space is held.</summary>
    public bool IsScreenHeld()
    {
        if (Input.GetKey(KeyCode.Space))
        {
            return true;
        }

        // A scene without a play area takes the raw pointer, as a phone would.
        if (!inputArea.Exists())
        {
            return Input.GetMouseButton(0) || Input.touchCount > 0;
        }

        return inputArea!.isPressed;
    }

    // ---- buttons ----

    public void OnTapToStartButtonClick()
    {
        GameManager.Instance?.OnAdIsClose();
        Time.timeScale = 1f;
        var flow = LevelManager.Instance;
        if (flow.Exists())
        {
            flow!.StartCount();
        }
        else
        {
            Log.Warning("HUD: tap to start without a race flow in the scene");
        }

        SetActive(horseSelectButton, false);

        // The upgrade drawer is for between races: its tab would sit under the horse all race.
        SetActive(upgradeButtons, false);
        Invoke(switchCameraCall, FirstSwitchDelay);
    }

    /// <summary>A press on the play area: a tap ring where the pointer is, then the tutorial hears it.</summary>
    public void OnPointerDown() => OnPointerDown(Input.mousePosition);

    public void OnPointerDown(Vector2 screenPosition)
    {
        SpawnTapEffect(screenPosition);
        TutorialPressHooks.tutorialPointerDown?.Invoke();
    }

    public void OnPointerUp() => TutorialPressHooks.tutorialPointerUp?.Invoke();

    // One delegate for the whole race: the timed switch re-arms itself every few seconds.
    private Action switchCameraCall => switchCameraAction ??= SwitchCamera;

    public void OnClickSwitchCamera()
    {
        DesignEventsManager.Instance.LogDesignEvent("GamePlay_Click_Camera");
        PlayClick();
        ActiveCam();
        CancelInvoke(switchCameraCall);
        Invoke(switchCameraCall, NextSwitchDelay());
        var cam = cameraFollow;
        if (cam.Exists())
        {
            cam!.distanceDamp = 1f;
            cam.heightDamping = 2f;
        }
    }

    /// <summary>The timed preset change; runs for the whole race, switching only once the race has started.</summary>
    public void SwitchCamera()
    {
        if (!autoSwitchCam)
        {
            Invoke(switchCameraCall, NextSwitchDelay());
            return;
        }

        if (UserPrefs.isLevelStarted)
        {
            ActiveCam();
        }

        Invoke(switchCameraCall, NextSwitchDelay());
        var cam = cameraFollow;
        if (cam.Exists())
        {
            cam!.distanceDamp = 0.3f;
            cam.heightDamping = 0.5f;
        }
    }

    /// <summary>
    /// Next camera preset. Preset 0 is the start view and is never chosen again; after the finish
    /// trigger the view stays on preset 1.
    /// </summary>
    public void ActiveCam()
    {
        var track = LevelManager.Instance.Exists() ? LevelManager.Instance!.track : null;
        var presets = track?.cameraData;
        if (presets is null || presets.Length < 2)
        {
            Log.Warning("HUD: the track needs at least two camera presets to switch between");
            return;
        }

        camIndex++;
        if (camIndex >= presets.Length)
        {
            camIndex = 1;
        }

        if (camIndex == 0)
        {
            camIndex = 1;
        }

        if (UserPrefs.isLevelEndTriggerEntered)
        {
            camIndex = 1;
        }

        var cam = cameraFollow;
        if (cam.Exists())
        {
            cam!.distance = presets[camIndex].X;
            cam.height = presets[camIndex].Y;
        }

        var cameraObject = RaceCameraObject();
        if (cameraObject.Exists())
        {
            cameraObject!.SetActive(true);
        }
    }

    public void OnClickSettingsButton()
    {
        DesignEventsManager.Instance.LogDesignEvent("GamePlay_Click_Settings");
        PlayClick();
        GameManager.Instance?.SetGameState(GameState.SETTINGS);
    }

    public void OnClickGetFreeCash()
    {
        DesignEventsManager.Instance.LogDesignEvent("GamePlay_Click_FreeCash");
        PlayClick();
        GameManager.Instance?.SetGameState(GameState.FREECASH);
    }

    public void OnClickSelectPlayer()
    {
        DesignEventsManager.Instance.LogDesignEvent("GamePlay_Click_SelectPlayer");
        PlayClick();
        GameManager.Instance?.SetGameState(GameState.CHARACTERSELECT);
    }

    public void OnClickDailyReward() => GameManager.Instance?.SetGameState(GameState.DAILYREWARD);

    /// <summary>Opens the wheel of fortune panel, when the scene has one.</summary>
    public void OnClickWheelOfFortune() => OpenPanel(wheelOfFortunePanel, "wheel of fortune");

    /// <summary>Opens the specialists panel, when the scene has one.</summary>
    public void OnClickSpecialists() => OpenPanel(specialistsPanel, "specialists");

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        Instance = this;
    }

    protected internal override void OnEnable() => BindInputArea();

    protected internal override void OnDisable()
    {
        UnbindInputArea();

        // The flags are statics: a HUD that goes away must not leave the horse running.
        HorseController.isPointerDown = false;
        HorseController.isSprinting = false;
    }

    protected internal override void Start()
    {
        // The area may be assigned after this component was enabled (content built outside a scene).
        BindInputArea();
        Time.timeScale = 1f;
        tapEffectTemplate = Resources.Load<Template>(TapEffectPath);
        if (tapEffectTemplate is null)
        {
            Log.Warning($"HUD: no '{TapEffectPath}' template, taps leave no ring");
        }

        if (UserPrefs.levelNo == 0)
        {
            SetActive(upgradeButtons, false);
            SetActive(horseSelectButton, false);
        }
    }

    protected internal override void Update()
    {
        // The upgrade buttons first: their faces follow the coins and the ad readiness every frame.
        RefreshUpgradeButton(staminaUpgradeButton);
        RefreshUpgradeButton(rewardUpgradeButton);
        RefreshUpgradeButton(speedUpgradeButton);
        ShowCoins();

        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        var stamina = player.Exists() ? player!.GetCurrentStamina() : 0f;
        var cam = cameraFollow;
        if (IsScreenHeld())
        {
            HorseController.isPointerDown = true;
            HorseController.isSprinting = stamina > 0f;
            Accelerate(cam, stamina > 0f);
        }
        else
        {
            HorseController.isPointerDown = false;
            HorseController.isSprinting = false;
            Accelerate(cam, false);
        }
    }

    // ---- helpers ----

    private static void Accelerate(FollowTarget? cam, bool pressed)
    {
        if (cam.Exists())
        {
            cam!.AccelerateEffect(pressed);
        }
    }

    /// <summary>Seconds to the next automatic switch: a whole number from 6 to 10.</summary>
    private static float NextSwitchDelay() => GameRandom.Range(6, 11);

    private static GameObject? RaceCameraObject()
    {
        var flow = LevelManager.Instance;
        if (!flow.Exists() || flow!.track is null || flow.track.camera.Length == 0)
        {
            return null;
        }

        return flow.track.camera[0];
    }

    private static void RefreshUpgradeButton(UpgradeButton? button)
    {
        if (button.Exists())
        {
            button.UpdateButtonText();
        }
    }

    private static void PlayClick() => SoundManager.Instance?.PlaySoundEffects(SoundNames.BUTTONCLICK);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }

    private static void OpenPanel(GameObject? panel, string what)
    {
        PlayClick();
        if (!panel.Exists())
        {
            Log.Warning($"HUD: no {what} panel in this scene");
            return;
        }

        panel!.SetActive(true);
    }

    private void OnAreaPointerUp(Vector2 screenPosition) => OnPointerUp();

    private void BindInputArea()
    {
        if (ReferenceEquals(boundArea, inputArea))
        {
            return;
        }

        UnbindInputArea();
        if (inputArea.Exists())
        {
            inputArea!.onPointerDown.AddListener(OnPointerDown);
            inputArea.onPointerUp.AddListener(OnAreaPointerUp);
            boundArea = inputArea;
        }
    }

    private void UnbindInputArea()
    {
        if (boundArea.Exists())
        {
            boundArea!.onPointerDown.RemoveListener(OnPointerDown);
            boundArea.onPointerUp.RemoveListener(OnAreaPointerUp);
        }

        boundArea = null;
    }

    private void ShowCoins()
    {
        // Only rewrite the label when the amount changes: formatting every frame would churn garbage.
        var coins = UserPrefs.currentCoins;
        if (coins == shownCoins || !totalCoinsLbl.Exists())
        {
            return;
        }

        shownCoins = coins;
        CoinCounter.Write(totalCoinsLbl, coins);
    }

    private void SpawnTapEffect(Vector2 screenPosition)
    {
        if (tapEffectTemplate is null)
        {
            return;
        }

        var parent = tapEffectParent.Exists() ? tapEffectParent! : transform as RectTransform;
        if (parent is null)
        {
            return;
        }

        var ring = TakeTapRing(parent);
        if (ring is null)
        {
            return;
        }

        var hudCamera = References.Instance.Exists() ? References.Instance.hudCamera : null;
        RectTransformUtility.ScreenPointToWorldPointInRectangle(parent, screenPosition, hudCamera, out var world);
        // Keep the HUD's depth so the ring draws in the interface plane.
        ring.transform.position = new Vector3(world.X, world.Y, parent.position.Z);
        ring.transform.SetAsLastSibling();
        ring.Play(TapEffectLifetime);
    }

    /// <summary>A ring that is off (or the oldest one once there are enough), under <paramref name="parent"/>.</summary>
    private TapEffect? TakeTapRing(RectTransform parent)
    {
        TapEffect? oldest = null;
        for (var i = tapRings.Count - 1; i >= 0; i--)
        {
            var ring = tapRings[i];
            if (!ring.Exists() || ring.transform.parent != parent)
            {
                tapRings.RemoveAt(i);
                continue;
            }

            if (!ring.gameObject.activeSelf)
            {
                return ring;
            }

            if (oldest is null || ring.progress >= oldest.progress)
            {
                oldest = ring;
            }
        }

        if (tapRings.Count >= MaxTapRings && oldest is not null)
        {
            return oldest;
        }

        var made = GameObject.Instantiate(tapEffectTemplate!, parent).GetComponent<TapEffect>();
        if (made is null)
        {
            Log.Warning("HUD: the tap effect template has no TapEffect");
            return null;
        }

        tapRings.Add(made);
        return made;
    }
}
