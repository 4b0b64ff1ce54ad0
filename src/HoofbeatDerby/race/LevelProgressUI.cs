using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race display: level number, lap counter and lap messages, the player's place with its
/// suffix and colour, the coin total, the progress bar's width, the stamina gauge that floats above
/// the player's horse, and the speed bar with its band marks. The player's horse feeds it stamina,
/// speed and the feedback colour every frame.
/// </summary>
public sealed class LevelProgressUI : MonoBehaviour
{
    /// <summary>Clip played on the position badge whenever the place changes.</summary>
    public const string PositionChangeClip = "PositionChangeEffect";

    /// <summary>Countdown fill rate of the stamina gauge, per second (full in about 2.9 s).</summary>
    public const float CountdownFillRate = 0.35f;

    /// <summary>Delay before the player's horse is looked up (it is spawned after the scene starts).</summary>
    public const float AnchorLookupDelay = 1f;

    /// <summary>The bar's width until one is measured, and when a bar has no ends to measure.</summary>
    public const float DefaultProgressBarWidth = 300f;

    /// <summary>Width of the progress bar in marker units; measured from the bar's ends at start.</summary>
    public static float progressBarWidth = DefaultProgressBarWidth;

    private static readonly Color FirstColor = new(20f / 255f, 150f / 255f, 50f / 255f, 1f);
    private static readonly Color SecondColor = new(230f / 255f, 150f / 255f, 0f, 1f);
    private static readonly Color ThirdColor = new(230f / 255f, 110f / 255f, 0f, 1f);
    private static readonly Color OtherColor = new(230f / 255f, 0f, 10f / 255f, 1f);
    private static readonly Color PureRed = new(1f, 0f, 0f, 1f);

    // Place numbers are written every frame; cached texts keep that free of garbage.
    private static readonly string[] NumberTexts = MakeNumberTexts(100);

    public Text? cashText;

    public int previousPlayerPositionIndex = -1;

    /// <summary>Holds the "PositionChangeEffect" clip.</summary>
    public Animation? positionTextAnimation;

    public Text? playerPositionInRaceText;

    public Text? playerPositionStringConvention;

    public Text? LevelNoText;

    public Text? LapCountText;

    /// <summary>Lap message; its parent object is shown when a message is set.</summary>
    public Text? lapCompleteText;

    public int lapCompletedCount;

    public int lapCount;

    /// <summary>The stamina gauge, a filled image (0..1).</summary>
    public Image? newStaminaImage;

    /// <summary>The speed bar, a filled image (0..1).</summary>
    public Image? newSpeedFillImage;

    /// <summary>Glow riding the top of the stamina fill.</summary>
    public RectTransform? staminaFillerEffect_Rect;

    /// <summary>Red flash, on while the feedback colour is red.</summary>
    public Image? redEffect;

    public float staminaFillerHeight = 368f;

    public RectTransform? RaceStartPosition;

    public RectTransform? RaceFinishLine;

    public FollowTarget? cameraFollow;

    /// <summary>Height range of the gauge's anchor above the horse, at rest and at full pull-back.</summary>
    public Vector2 progressBarPositionRange = new(3f, 4f);

    /// <summary>The player's horse's anchor point for the gauge.</summary>
    public Transform? progressBarPosition;

    /// <summary>Parent of the stamina gauge; this is what moves on screen.</summary>
    public Transform? staminafillParent;

    public Camera? mainCamera;

    public Vector3 refVelocity;

    /// <summary>
    /// Lag of the gauge behind the horse, in frames' worth of time (the smoothing time is this
    /// times the frame time), so the gauge stays pinned at any frame rate without jitter.
    /// </summary>
    public float smoothTime = 5f;

    public string _convension = "st";

    /// <summary>Marks on the speed bar at the medium, fast and express bands, in that order.</summary>
    public RectTransform[] speedBandMarks = Array.Empty<RectTransform>();

    private int shownCoins = int.MinValue;

    // The race's lap texts, made when the level is known so a lap event formats nothing.
    private string[] lapCounterTexts = Array.Empty<string>();
    private string?[] lapMessages = Array.Empty<string?>();
    private int shownPosition = int.MinValue;
    private string? shownSuffix;
    private HorseController? bandsFor;
    private float bandsOriginalSpeed = float.NaN;

    /// <summary>Place suffix: "st", "nd", "rd", then "th".</summary>
    public static string PositionSuffix(int position) => position switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };

    /// <summary>Colour of the place text: green for first, amber, orange, then red.</summary>
    public static Color PositionColor(int position) => position switch
    {
        1 => FirstColor,
        2 => SecondColor,
        3 => ThirdColor,
        _ => OtherColor,
    };

    /// <summary>Level label text: the 1-based level, at least two digits ("01".."09", then 10, 11, …).</summary>
    public static string LevelText(int levelNo) => (levelNo + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Lap counter: the current lap large, then "/" and the laps of the race.</summary>
    public static string LapCounterText(int currentLap, int totalLaps) =>
        "<size=60>" + currentLap.ToString(CultureInfo.InvariantCulture) + "</size>/" + totalLaps.ToString(CultureInfo.InvariantCulture);

    /// <summary>The message after lap <paramref name="lapIndex"/> of <paramref name="totalLap"/>, or null when none is due.</summary>
    public static string? LapMessage(int lapIndex, int totalLap)
    {
        if (lapIndex < totalLap - 1)
        {
            return "Lap " + lapIndex.ToString(CultureInfo.InvariantCulture) + "\n" + " Completed";
        }

        if (lapIndex + 1 == totalLap)
        {
            return "Final Lap";
        }

        return null;
    }

    /// <summary>
    /// The player's place on the board: 1 + the horses ahead in race progress (laps and lap share),
    /// where a horse level with the player counts as ahead when it comes from an earlier stall
    /// (earlier in <paramref name="field"/>). The grid, where every row stands level, so reads in
    /// stall order, and the place never flickers on a dead heat.
    /// </summary>
    public static int BoardPlace(IReadOnlyList<HorseController> field, HorseController player, int laps)
    {
        var lapCount = Math.Max(1, laps);
        var mine = RaceProgress(player, lapCount);
        var place = 1;
        var beforePlayer = true;
        for (var i = 0; i < field.Count; i++)
        {
            var other = field[i];
            if (other == player)
            {
                beforePlayer = false;
                continue;
            }

            if (!other.Exists())
            {
                continue;
            }

            var theirs = RaceProgress(other, lapCount);
            if (theirs > mine || (theirs == mine && beforePlayer))
            {
                place++;
            }
        }

        return place;
    }

    // ---- events ----

    public void OnInitLevelData(LevelData data)
    {
        if (data is null)
        {
            Log.Warning("LevelProgressUI: level data event without data");
            return;
        }

        lapCompletedCount = 0;
        lapCount = data.lapCount;
        MakeLapTexts(lapCount);
        if (LevelNoText.Exists())
        {
            LevelNoText!.text = LevelText(data.levelNumver);
        }

        if (LapCountText.Exists())
        {
            LapCountText!.text = LapCounterText(lapCompletedCount + 1, lapCount);
        }
    }

    public void OnLapComplete(int lapIndex, int totalLap)
    {
        lapCompletedCount = lapIndex;
        if (LapCountText.Exists())
        {
            var shown = Math.Clamp(lapIndex + 1, 1, Math.Max(1, totalLap));
            LapCountText!.text = totalLap == lapCount && shown < lapCounterTexts.Length ? lapCounterTexts[shown] : LapCounterText(shown, totalLap);
        }

        if (!lapCompleteText.Exists())
        {
            return;
        }

        var message = totalLap == lapCount && lapIndex >= 0 && lapIndex < lapMessages.Length ? lapMessages[lapIndex] : LapMessage(lapIndex, totalLap);
        if (message is null)
        {
            return;
        }

        lapCompleteText!.text = message;
        var holder = lapCompleteText.transform.parent;
        if (holder is not null)
        {
            holder.gameObject.SetActive(true);
        }
    }

    public void OnUpgradeStatsEvent(UpgradeButton.ButtonType type)
    {
        if (type == UpgradeButton.ButtonType.Speed)
        {
            TakePlayerAnchor();
            bandsOriginalSpeed = float.NaN;
        }
    }

    /// <summary>Development switch of the feedback colours.</summary>
    public void toggleColor() => HorseController.showColors = !HorseController.showColors;

    /// <summary>Each frame from the player's horse: stamina fraction, speed fraction and feedback colour (<paramref name="c1"/>).</summary>
    public void UpdateSpeedAndStamina(float speed, float stamina, float speed_F, Color c1, Color c2)
    {
        ShowCoins();

        if (UserPrefs.isLevelStarted && newStaminaImage.Exists())
        {
            newStaminaImage!.fillAmount = stamina;
            PlaceGlow(newStaminaImage.fillAmount);
        }

        if (newStaminaImage.Exists())
        {
            // The gauge wears the feedback colour: cyan when fresh, green when getting low, red when nearly out.
            newStaminaImage!.color = c1;
        }

        if (redEffect.Exists())
        {
            redEffect!.enabled = c1 == PureRed;
        }

        var racing = UserPrefs.isLevelStarted && !UserPrefs.isLevelEnd && !UserPrefs.isLevelEndTriggerEntered;
        if (racing)
        {
            if (mainCamera.Exists() && progressBarPosition.Exists())
            {
                FollowAnchor();
                SetGaugeVisible(true);
            }
        }
        else
        {
            SetGaugeVisible(false);
        }

        if (newSpeedFillImage.Exists())
        {
            newSpeedFillImage!.fillAmount = speed_F;
        }

        RefreshSpeedBands();
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        LevelManager.OnInitLevelDataEvent += OnInitLevelData;
        LevelManager.onLapCompleteEvent += OnLapComplete;
        GameManager.onUpgradeStatsEvent += OnUpgradeStatsEvent;
    }

    protected internal override void OnDisable()
    {
        LevelManager.OnInitLevelDataEvent -= OnInitLevelData;
        LevelManager.onLapCompleteEvent -= OnLapComplete;
        GameManager.onUpgradeStatsEvent -= OnUpgradeStatsEvent;
    }

    protected internal override void Start()
    {
        if (!cameraFollow.Exists() && References.Instance.Exists())
        {
            cameraFollow = References.Instance.cameraFollow;
        }

        if (!cameraFollow.Exists() && HudEventListener.Instance.Exists())
        {
            cameraFollow = HudEventListener.Instance!.cameraFollow;
        }

        // The camera that films the race is the one the gauge must line up with.
        if (!mainCamera.Exists() && cameraFollow.Exists())
        {
            mainCamera = cameraFollow!.currentCamera;
        }

        if (!mainCamera.Exists())
        {
            mainCamera = Camera.main;
        }

        if (newStaminaImage.Exists())
        {
            staminafillParent = newStaminaImage!.transform.parent;
        }

        ShowCoins();

        if (RaceStartPosition.Exists() && RaceFinishLine.Exists())
        {
            progressBarWidth = Vector3.Distance(RaceStartPosition!.localPosition, RaceFinishLine!.localPosition) + 20f;
        }
        else
        {
            Log.Warning($"LevelProgressUI: the progress bar has no start or finish end; markers use a width of {progressBarWidth}");
        }

        if (staminaFillerEffect_Rect.Exists())
        {
            staminaFillerEffect_Rect!.gameObject.SetActive(false);
        }

        if (newStaminaImage.Exists())
        {
            newStaminaImage!.fillAmount = 0f;
            staminaFillerHeight = newStaminaImage.rectTransform?.rect.height ?? staminaFillerHeight;
        }

        Invoke(TakePlayerAnchor, AnchorLookupDelay);
    }

    protected internal override void Update()
    {
        if (!UserPrefs.isLevelEnd)
        {
            ShowPlayerPosition();
        }
        else if (LevelManager.Instance.Exists())
        {
            WritePosition(LevelManager.Instance!.horseReachedAtEndPointCount);
        }

        if (UserPrefs.isTapToPlayClicked && !UserPrefs.isLevelStarted && newStaminaImage.Exists())
        {
            newStaminaImage!.fillAmount += CountdownFillRate * Time.deltaTime;
            PlaceGlow(newStaminaImage.fillAmount);
            if (staminaFillerEffect_Rect.Exists() && !staminaFillerEffect_Rect!.gameObject.activeSelf)
            {
                staminaFillerEffect_Rect.gameObject.SetActive(true);
            }
        }
    }

    // ---- helpers ----

    private void MakeLapTexts(int laps)
    {
        var count = Math.Max(0, laps) + 1;
        lapCounterTexts = new string[count];
        lapMessages = new string?[count];
        for (var i = 0; i < count; i++)
        {
            lapCounterTexts[i] = LapCounterText(i, laps);
            lapMessages[i] = LapMessage(i, laps);
        }
    }

    private static float RaceProgress(HorseController horse, int laps) =>
        ((float)horse.vStatus.lapCompleteCount / laps) + (horse.bezierHandler.progress / laps);

    private static string[] MakeNumberTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    private static string NumberText(int n) =>
        n >= 0 && n < NumberTexts.Length ? NumberTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    private void TakePlayerAnchor()
    {
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!player.Exists())
        {
            Log.Warning("LevelProgressUI: no player horse yet; the stamina gauge stays where it is");
            return;
        }

        progressBarPosition = player!.progressBarPosition;
    }

    private void ShowPlayerPosition()
    {
        var flow = LevelManager.Instance;
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!flow.Exists() || flow!.track is null || !player.Exists())
        {
            // Nothing to rank until the horses are on the track.
            return;
        }

        var n = BoardPlace(flow.track.activeHorseList, player!, flow.lapCount);
        UserPrefs.playerPositionInRace = n;
        _convension = PositionSuffix(n);
        if (n != previousPlayerPositionIndex)
        {
            previousPlayerPositionIndex = n;
            if (playerPositionInRaceText.Exists())
            {
                playerPositionInRaceText!.color = PositionColor(n);
            }

            if (positionTextAnimation.Exists())
            {
                positionTextAnimation!.Play(PositionChangeClip);
            }
        }

        WritePosition(n);
        if (playerPositionStringConvention.Exists() && !ReferenceEquals(shownSuffix, _convension))
        {
            shownSuffix = _convension;
            playerPositionStringConvention!.text = _convension;
        }
    }

    private void WritePosition(int n)
    {
        if (n == shownPosition || !playerPositionInRaceText.Exists())
        {
            return;
        }

        shownPosition = n;
        playerPositionInRaceText!.text = NumberText(n);
    }

    private void ShowCoins()
    {
        var coins = UserPrefs.currentCoins;
        if (coins == shownCoins || !cashText.Exists())
        {
            return;
        }

        shownCoins = coins;
        CoinCounter.Write(cashText, coins);
    }

    private void PlaceGlow(float fill)
    {
        if (!staminaFillerEffect_Rect.Exists())
        {
            return;
        }

        var y = staminaFillerHeight * fill;
        var at = staminaFillerEffect_Rect!.anchoredPosition;
        if (at.Y != y)
        {
            staminaFillerEffect_Rect.anchoredPosition = new Vector2(at.X, y);
        }
    }

    /// <summary>Raises the anchor while the camera pulls back, then eases the gauge toward the anchor on screen.</summary>
    private void FollowAnchor()
    {
        var anchor = progressBarPosition!;
        var pull = cameraFollow.Exists() ? cameraFollow!.fovLerpFactor : 0f;
        var local = anchor.localPosition;
        var height = Mathf.Lerp(progressBarPositionRange.X, progressBarPositionRange.Y, pull);
        if (local.Y != height)
        {
            anchor.localPosition = new Vector3(local.X, height, local.Z);
        }

        if (!staminafillParent.Exists())
        {
            return;
        }

        var screen = mainCamera!.WorldToScreenPoint(anchor.position);
        if (screen.Z <= 0f)
        {
            // Behind the camera (the finish viewpoint can look back): keep the gauge where it was.
            return;
        }

        var gauge = staminafillParent!;
        var current = gauge.localPosition;
        Vector3 target;
        if (gauge.parent is RectTransform holder
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(holder, new Vector2(screen.X, screen.Y), out var inHolder))
        {
            target = new Vector3(inHolder.X, inHolder.Y, current.Z);
        }
        else
        {
            target = new Vector3(screen.X, screen.Y, current.Z);
        }

        var next = Mathf.SmoothDamp(current, target, ref refVelocity, smoothTime * Time.deltaTime);
        if (next != current)
        {
            gauge.localPosition = next;
        }
    }

    private void SetGaugeVisible(bool visible)
    {
        if (staminafillParent.Exists() && staminafillParent!.gameObject.activeSelf != visible)
        {
            staminafillParent.gameObject.SetActive(visible);
        }
    }

    /// <summary>Puts the band marks where the player's horse reaches medium, fast and express speed.</summary>
    private void RefreshSpeedBands()
    {
        if (speedBandMarks.Length == 0 || !newSpeedFillImage.Exists())
        {
            return;
        }

        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!player.Exists())
        {
            return;
        }

        var original = player!.vStatus.originalSpeed;
        if (ReferenceEquals(bandsFor, player) && original == bandsOriginalSpeed)
        {
            return;
        }

        bandsFor = player;
        bandsOriginalSpeed = original;
        var bar = newSpeedFillImage!.rectTransform;
        var width = bar is null ? 0f : bar.rect.width;
        for (var i = 0; i < speedBandMarks.Length; i++)
        {
            var mark = speedBandMarks[i];
            if (!mark.Exists())
            {
                continue;
            }

            var fraction = i switch
            {
                0 => player.GetMediumSpeedRange,
                1 => player.GetFastSpeedRange,
                _ => player.GetExpressSpeedRange,
            };
            if (!float.IsFinite(fraction))
            {
                // A horse whose top speed equals its base speed has no bands to show.
                mark.gameObject.SetActive(false);
                continue;
            }

            mark.gameObject.SetActive(true);
            mark.anchoredPosition = new Vector2(Math.Clamp(fraction, 0f, 1f) * width, mark.anchoredPosition.Y);
        }
    }
}
