using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Race;

/// <summary>
/// Runs one race from scene load to the result screen: level parameters, the horses in their lanes,
/// the 3-2-1-GO countdown, the gates, the player's laps and lap rewards, the finishing order, and win
/// or loss. One per race scene; the newest is <see cref="Instance"/>.
/// </summary>
public sealed partial class LevelManager : MonoBehaviour
{
    /// <summary>Name of the gate clip played at GO.</summary>
    public const string GateOpenClip = "StartPointDoorsOpen";

    /// <summary>The gates stay this long after GO before they give way to the finish line.</summary>
    public const float GateHideDelay = 3f;

    /// <summary>From the player's finish to the result screen.</summary>
    public const float LevelFinishDelay = 3.5f;

    /// <summary>Places 1..3 win.</summary>
    public const int FirstLosingPlace = 4;

    public delegate void OnLapCompleteDelegate(int lapIndex, int totalLap);

    public delegate void OnInitLevelDataDelegate(LevelData data);

    public static LevelManager? Instance;

    /// <summary>Raised at each lap of the player with (laps done, laps of the race).</summary>
    public static event OnLapCompleteDelegate? onLapCompleteEvent;

    /// <summary>Raised once the race is set up, with its level data.</summary>
    public static event OnInitLevelDataDelegate? OnInitLevelDataEvent;

    /// <summary>Computer horses that drew the close-chase behaviour since the last set-up.</summary>
    public static int closeChaseHorseCount;

    public int lapCount;

    public int lapCompletedCount;

    /// <summary>The countdown label; a <see cref="CountdownLabel"/> on its object gives it its pop-in.</summary>
    public Text? CountText;

    public LevelData currentLevelData = null!;

    /// <summary>Tap-to-play panel, hidden at GO.</summary>
    public GameObject? talToPlayPanel;

    public int timerCount = 3;

    public TrackData track = null!;

    /// <summary>Shown at the finish on a win.</summary>
    public GameObject? winLineEffect;

    /// <summary>Horses (the player included) that completed every lap before the level ended.</summary>
    public int horseReachedAtEndPointCount { get; set; }

    protected internal override void Awake()
    {
        Instance = this;
    }

    protected internal override void OnEnable()
    {
        AdsManager.rewardUser += OnRewardUser;
    }

    protected internal override void Start()
    {
        if (track is null)
        {
            Log.Error("LevelManager: no track was given; the race runs without horses");
            track = new TrackData();
        }

        closeChaseHorseCount = 0;
        UserPrefs.currentTrack = 1;
        GameManager.Instance?.SetGameState(GameState.GAMEPLAY);
        timerCount = 3;

        lapCompletedCount = 0;
        UserPrefs.isTapToPlayClicked = false;
        UserPrefs.isLevelStarted = false;
        UserPrefs.isLevelEnd = false;
        UserPrefs.isLevelEndTriggerEntered = false;
        GetLevelData(UserPrefs.levelNo);

        var references = References.Instance;
        if (!references.Exists())
        {
            Log.Error("LevelManager: the race scene has no References; no horses are created");
            OnInitLevelDataEvent?.Invoke(currentLevelData);
            return;
        }

        SetActive(references.raceStartGates, true);
        SetActive(references.raceEndLine, false);

        StartCoroutine(InitStartHorses(track.parent, track, currentLevelData.horseCount + 1));

        OnInitLevelDataEvent?.Invoke(currentLevelData);

        SetActive(references.boosters, true);
    }

    protected internal override void OnDisable()
    {
        AdsManager.rewardUser -= OnRewardUser;
        SaveProgress();
    }

    protected internal override void OnDestroy()
    {
        SaveProgress();
    }

    public LevelData GetLevelData(int levelNo)
    {
        currentLevelData = LevelsDataGenerator.GetLevelData(levelNo);
        lapCount = currentLevelData.lapCount;
        return currentLevelData;
    }

    /// <summary>One countdown step: the tap-to-start button makes the first, each step schedules the next.</summary>
    public void StartCount()
    {
        if (timerCount == 3)
        {
            UserPrefs.isTapToPlayClicked = true;
            DesignEventsManager.Instance.LogTapToPlayClick(UserPrefs.levelNo);
        }

        RestartCountLabel();
        if (timerCount <= 0)
        {
            SetCountText("GO");
            PlaySound(SoundNames.COUNTFINALBEEP);
        }
        else
        {
            SetCountText(timerCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PlaySound(SoundNames.COUNTBEEP);
        }

        timerCount--;
        if (timerCount >= 1)
        {
            Invoke(StartCount, 1.5f);
        }
        else if (timerCount == 0)
        {
            Invoke(StartCount, 1.7f);
        }
        else
        {
            SetActive(talToPlayPanel, false);
            OnLevelStart();
            Invoke(ResetCountText, UserPrefs.levelNo == 0 ? 0.5f : 2f);
        }
    }

    /// <summary>GO: the walkers may move from now on.</summary>
    public void OnLevelStart()
    {
        var ads = AdsManager.Instance;
        if (ads.Exists())
        {
            ads.LoadAnForLevelComplete();
        }

        DesignEventsManager.Instance.LogLevelStart(UserPrefs.levelNo);
        RaceFlowSeams.tutorialLevelStart?.Invoke(UserPrefs.levelNo, false);

        UserPrefs.isLevelStarted = true;
        UserPrefs.isLevelEnd = false;

        var gates = References.Instance.Exists() ? References.Instance.raceStartGates : null;
        if (gates.Exists())
        {
            var doors = gates.GetComponent<Animation>() ?? gates.GetComponentInChildren<Animation>();
            if (doors is null)
            {
                Log.Warning("LevelManager: the start gates have no animation to open");
            }
            else
            {
                doors.Play(GateOpenClip);
            }
        }

        Invoke(HideStartGates, GateHideDelay);

        foreach (var horse in track.activeHorseList)
        {
            if (horse.Exists())
            {
                horse.vStatus.OnRaceBegin();
            }
        }
    }

    /// <summary>A horse completed a lap (it has already counted it).</summary>
    public void OnReachToEndPoint(HorseController v)
    {
        if (!v.Exists())
        {
            return;
        }

        var stats = v.vStatus;
        if (UserPrefs.isLevelEnd)
        {
            if (stats.lapCompleteCount == lapCount)
            {
                stats.OnFinishRace();
            }

            return;
        }

        if (stats.isPlayer)
        {
            lapCompletedCount++;
            onLapCompleteEvent?.Invoke(lapCompletedCount, lapCount);
            if (stats.lapCompleteCount < lapCount && IsAheadOfEveryone(v))
            {
                var target = References.Instance.Exists() ? References.Instance.coinPositionInGamePlay : null;
                var targetPoint = target.Exists() ? target.position : System.Numerics.Vector3.Zero;
                GameManager.Instance?.AddLapReward(System.Numerics.Vector3.Zero, targetPoint, false);
            }
        }

        if (stats.lapCompleteCount == lapCount)
        {
            horseReachedAtEndPointCount++;
            if (stats.isPlayer)
            {
                OnLevelEnd();
                v.OnLevelEnd(UserPrefs.isLevelComplete);
            }

            stats.OnFinishRace();
        }
    }

    /// <summary>The player completed the last lap: decide the race and hand over to the result screen.</summary>
    public void OnLevelEnd()
    {
        UserPrefs.isLevelEnd = true;
        UserPrefs.isLevelComplete = horseReachedAtEndPointCount < FirstLosingPlace;
        if (UserPrefs.isLevelComplete)
        {
            DesignEventsManager.Instance.LogLevelComplete(UserPrefs.levelNo);
        }
        else
        {
            DesignEventsManager.Instance.LogLevelFail(UserPrefs.levelNo);
        }

        if (UserPrefs.isLevelComplete)
        {
            SetActive(winLineEffect, true);
            HudCalls.ShowWinEffect();
        }

        Invoke(SetLevelFinish, LevelFinishDelay);
    }

    /// <summary>A free-coins video has paid: the reward pop-up offers its coins. Other kinds are not ours.</summary>
    public void OnRewardUser(RewardType reward)
    {
        if (reward != RewardType.HUD_FreeCoins)
        {
            return;
        }

        AppEventsManager.Instance?.LogUserRVCompletedEvent("FreeCoin");
        RaceFlowSeams.freeCoinsRewardAmount?.Invoke(Constants.freeRewardAmount);
        GameManager.Instance?.SetGameState(GameState.REWARD);
    }

    public void SetLevelFinish()
    {
        GameManager.Instance?.SetGameState(GameState.LEVELCOMPLETE);
    }

    /// <summary>The horse selection changed: the player's horse takes the new horse's speed and look.</summary>
    public void UpdateCurrentSelectedPlayer()
    {
        ApplySpeedUpdate();
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (player.Exists())
        {
            player.UpdatePlayerTexture(UserPrefs.selectedHorseIndex);
        }
    }

    public void ApplySpeedUpdate()
    {
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!player.Exists())
        {
            return;
        }

        player.vStatus.originalSpeed = GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex);
        player.vStatus.horseIndex = UserPrefs.selectedHorseIndex;
    }

    public void ResetCountText() => SetCountText(string.Empty);

    private void HideStartGates()
    {
        var references = References.Instance;
        if (references.Exists())
        {
            SetActive(references.raceStartGates, false);
            SetActive(references.raceEndLine, true);
        }
    }

    /// <summary>True when every other horse has completed fewer laps than the player (a tie pays nothing).</summary>
    private bool IsAheadOfEveryone(HorseController player)
    {
        var laps = player.vStatus.lapCompleteCount;
        foreach (var other in track.activeHorseList)
        {
            if (other == player || !other.Exists())
            {
                continue;
            }

            if (other.vStatus.lapCompleteCount >= laps)
            {
                return false;
            }
        }

        return true;
    }

    private void RestartCountLabel()
    {
        if (!CountText.Exists())
        {
            return;
        }

        CountText.text = string.Empty;
        CountText.GetComponent<CountdownLabel>()?.StopPopIn();
        CountText.gameObject.SetActive(false);
        CountText.gameObject.SetActive(true);
    }

    private void SetCountText(string value)
    {
        if (CountText.Exists())
        {
            CountText.text = value;
        }
    }

    private static void PlaySound(SoundNames sound)
    {
        var sounds = SoundManager.Instance;
        if (sounds.Exists())
        {
            sounds.PlaySoundEffects(sound);
        }
    }

    private static void SaveProgress()
    {
        var prefs = UserPrefs.Instance;
        if (prefs.Exists())
        {
            prefs.Save();
        }
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (obj.Exists())
        {
            obj.SetActive(active);
        }
    }
}
