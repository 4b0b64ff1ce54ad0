using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// The result screen after every race, won or lost: the field's rows with the player's place, the
/// level reward by place, a video that doubles it (triples it after a lost race), then on to the
/// next level or the same one again. Every third screen asks for a store review. The rows are set
/// up in the other file of this class.
/// </summary>
public sealed partial class LevelCompletePopUp : PopUp
{
    /// <summary>Placement name of the double-reward video in the app events.</summary>
    public const string DoubleRewardPlacement = "LevelCompletionDoubleReward";

    public const string DoubleCaption = "DOUBLE\n<size=27> YOUR REWARD </size>";

    public const string TripleCaption = "3X\n<size=27> YOUR REWARD </size>";

    public const string ReviewRequestedLine = "NATIVE IOS REVIEW REQUESTED!";

    /// <summary>The winner's banner: first place wins, second and third make the podium (and advance too).</summary>
    public const string WinnerText = "WINNER!";

    public const string PodiumText = "PODIUM!";

    /// <summary>The video button once its video has paid: it stays in place, done.</summary>
    public const string DoubledCaption = "DOUBLED!";

    public const string TripledCaption = "TRIPLED!";

    /// <summary>How far the reward block drops on the first level, where the video button is hidden.</summary>
    public const float FirstLevelScoreDrop = 60f;

    /// <summary>Delay of the review request after the screen opens, on every third screen.</summary>
    public const float ReviewDelay = 2.5f;

    /// <summary>Delay of <see cref="ActiveResultPanel"/> after the rows are sent in.</summary>
    public const float ResultPanelDelay = 0.8f;

    /// <summary>Shown when the screen starts and again by <see cref="ActiveResultPanel"/>.</summary>
    public GameObject? RewardPanel_Obj;

    /// <summary>Hidden when the screen starts.</summary>
    public GameObject? ResultPanel_Obj;

    /// <summary>Hidden and switched off by <see cref="OnClickShowReward"/>.</summary>
    public GameObject? nextButton_Obj;

    /// <summary>Parent of the result rows; holds four rows to begin with.</summary>
    public Transform? resultListContent_Trans;

    public Text? playerPosition_text;

    public Text? superscript_text;

    /// <summary>"/" and the number of horses.</summary>
    public Text? outOf_text;

    public Sprite? PlayerBG;

    public Sprite? AiPlayerBG;

    public GameObject? winHeader;

    public GameObject? loseHeader;

    public GameObject? scoreDisplay;

    public GameObject? doubleRewardButton_Obj;

    public Text? completionReward_Txt;

    public Text? doubleRewardText;

    public GameObject? winEffect;

    /// <summary>The reward in base units (shown times the display multiplier).</summary>
    public int levelReward;

    /// <summary>The player's finishing place, from 1.</summary>
    public int playerIndex;

    /// <summary>Rival names not given out yet on this screen.</summary>
    public List<string> playerNames = new();

    /// <summary>
    /// Builds a fresh row for the fifth row and on, in the state the four rows of the list start in;
    /// the engine copies an object by building it again.
    /// </summary>
    public Template? rowTemplate;

    /// <summary>The button that moves on: next level after a win, the same level after a loss.</summary>
    public Button? continueButton;

    /// <summary>Caption of <see cref="continueButton"/>: "NEXT" or "RETRY".</summary>
    public Text? continueCaption;

    /// <summary>Corner badge of the video button: "x2" or "x3".</summary>
    public Text? doubleRewardBadge_Txt;

    /// <summary>The winner's banner's word: <see cref="WinnerText"/> or <see cref="PodiumText"/>.</summary>
    public Text? winHeaderText;

    /// <summary>The video button's icon, and the tick it shows once its video has paid.</summary>
    public Image? doubleRewardIcon;

    public Sprite? claimedIcon;

    /// <summary>The continue button's icon, and the round arrow it shows when the race is run again.</summary>
    public Image? continueIcon;

    public Sprite? retryIcon;

    private int shownReward = int.MinValue;

    public LevelManager? levelManager => LevelManager.Instance;

    /// <summary>The reward before the booster and any video: the track's reward shared out by place.</summary>
    public static int PlaceReward(int trackReward, int place)
    {
        var share = Constants.RewardPercentage;
        if (place >= 1 && place <= share.Length)
        {
            // Single precision, truncated: the amounts players have always been paid.
            float scaled = share[place - 1] * trackReward;
            return (int)scaled;
        }

        return trackReward;
    }

    /// <summary>The level reward: the place's share, doubled while the double-reward booster runs.</summary>
    public static int LevelRewardFor(int trackReward, int place, bool isDoubleReward)
    {
        float reward = (isDoubleReward ? 2 : 1) * PlaceReward(trackReward, place);
        return (int)reward;
    }

    /// <summary>The position number text: the place in its colour.</summary>
    public static string PositionText(int place) => "<color=" + PlaceColour(place) + ">" + Number(place) + "</color>";

    /// <summary>The ordinal suffix text in the place's colour.</summary>
    public static string SuperscriptText(int place) => "<color=" + PlaceColour(place) + SuffixPiece(place);

    /// <summary>Yellow on the podium, red below it (and for a place under 1).</summary>
    public static string PlaceColour(int place) => place is >= 1 and <= 3 ? "#ffff00ff" : "#ff0000ff";

    public static string SuffixPiece(int place) => place switch
    {
        1 => ">ST</color>",
        2 => ">ND</color>",
        3 => ">RD</color>",
        _ => ">TH</color>",
    };

    /// <summary>Two-digit places get a little more room between lines.</summary>
    public static float PositionLineSpacing(int place) => place >= 10 ? 0.62f : 0.58f;

    /// <summary>"Show reward": the rows slide in again and the reward panel follows.</summary>
    public void OnClickShowReward()
    {
        DesignEventsManager.Instance.LogLevelCompletePopupShowLevelReward();
        if (nextButton_Obj.Exists())
        {
            nextButton_Obj.SetActive(false);
        }

        if (resultListContent_Trans.Exists())
        {
            foreach (var tween in resultListContent_Trans.gameObject.GetComponentsInChildren<LevelCompletePopUpTween>(true))
            {
                tween.enabled = true;
            }
        }

        Invoke(ActiveResultPanel, ResultPanelDelay);
        var button = nextButton_Obj.Exists() ? nextButton_Obj.GetComponent<Button>() : null;
        if (button is not null)
        {
            button.interactable = false;
        }
    }

    /// <summary>Won: the interstitial rule, pay, next level. Lost: pay, then the same level again.</summary>
    public void OnClickNextLevel()
    {
        if (!UserPrefs.isLevelComplete)
        {
            PayReward();
            OnClickRestartLevel();
            return;
        }

        if (UserPrefs.levelNo >= 1)
        {
            ShowInterstitial();
        }

        DesignEventsManager.Instance.LogLevelCompletePopupNextLevel(UserPrefs.levelNo);
        PayReward();
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.NextLevel();
        }
        else
        {
            Log.Warning("LevelCompletePopUp: no game manager to start the next level");
        }

        OnButtonPress("Close");
    }

    /// <summary>The same level again. Pressed directly it pays nothing.</summary>
    public void OnClickRestartLevel()
    {
        if (UserPrefs.levelNo >= 1)
        {
            ShowInterstitial();
        }

        DesignEventsManager.Instance.LogLevelCompletePopupLevelRestart();
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.RestartLevel();
        }
        else
        {
            Log.Warning("LevelCompletePopUp: no game manager to restart the level");
        }

        OnButtonPress("Close");
    }

    /// <summary>Asks for the double-reward video; the same kind after a win and after a loss.</summary>
    public void OnClickDoubleReward()
    {
        AppEventsManager.Instance?.LogUserRVStartedEvent(DoubleRewardPlacement);
        DesignEventsManager.Instance.LogLevelCompletePopupDoubleRewardClick();
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        }
        else
        {
            Log.Warning("LevelCompletePopUp: no ads facade; no video to show");
            SetState(GameState.NO_ADS_AVAILABLE);
        }
    }

    /// <summary>
    /// A video was watched to the end. Only the double reward is ours: it multiplies the reward
    /// (paid later by next) and hides its button, which is what keeps the player from asking twice.
    /// </summary>
    public void AdsManager_rewardUser(RewardType reward)
    {
        if (reward != RewardType.DOUBLE_REWARD)
        {
            return;
        }

        AppEventsManager.Instance?.LogUserRVCompletedEvent(DoubleRewardPlacement);
        DesignEventsManager.Instance.LogLevelCompletePopupDoubleRewardRewarded();
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.isRewardedAdViewBefore = true;
        }

        ShowVideoClaimed();
        levelReward = CoinMath.Times(levelReward, UserPrefs.isLevelComplete ? 2 : 3);
        ShowReward();
    }

    public void RequestReview()
    {
        Log.Debug(ReviewRequestedLine);
        NativeReviewRequest.RequestReview();
    }

    public void ActiveResultPanel()
    {
        if (RewardPanel_Obj.Exists())
        {
            RewardPanel_Obj.SetActive(true);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AdsManager.rewardUser += AdsManager_rewardUser;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        AdsManager.rewardUser -= AdsManager_rewardUser;
    }

    protected internal override void Start()
    {
        if (UserPrefs.levelNo == 0)
        {
            // The first race offers no video; the reward takes the button's place.
            if (doubleRewardButton_Obj.Exists())
            {
                doubleRewardButton_Obj.SetActive(false);
            }

            if (scoreDisplay.Exists())
            {
                var t = scoreDisplay.transform;
                t.localPosition = new Vector3(t.localPosition.X, t.localPosition.Y - FirstLevelScoreDrop, t.localPosition.Z);
            }
        }

        if (References.Instance.Exists() && References.Instance.commentaryAudioSource.Exists())
        {
            References.Instance.commentaryAudioSource.volume = 0f;
        }

        playerNames = new List<string>(Constants.horseNames ?? Array.Empty<string>());

        var race = levelManager;
        var horseCount = 0;
        if (race.Exists())
        {
            horseCount = race.currentLevelData is not null ? race.currentLevelData.horseCount : 0;
            playerIndex = race.horseReachedAtEndPointCount;
        }
        else
        {
            Log.Warning("LevelCompletePopUp: no race flow; showing the player alone in first place");
            playerIndex = 1;
        }

        if (playerIndex <= 3)
        {
            AppEventsManager.Instance?.LogUserLevelUpEvent(UserPrefs.levelNo);
        }

        AppEventsManager.Instance?.LogUserRaceCompleteEvent(playerIndex);

        levelReward = LevelRewardFor(TrackReward(), playerIndex, UserPrefs.isDoubleReward);

        if (playerPosition_text.Exists())
        {
            playerPosition_text.text = PositionText(playerIndex);
            playerPosition_text.lineSpacing = PositionLineSpacing(playerIndex);
        }

        if (superscript_text.Exists())
        {
            superscript_text.text = SuperscriptText(playerIndex);
        }

        if (outOf_text.Exists())
        {
            outOf_text.text = "/" + Number(horseCount + 1);
        }

        ShowReward();
        SetActive(RewardPanel_Obj, true);
        SetActive(ResultPanel_Obj, false);

        SetUpResultRows(horseCount);

        // Every place that moves on (first to third) is celebrated as a win; below that the race is over.
        var advances = UserPrefs.isLevelComplete;
        SetActive(winEffect, advances);
        SetActive(winHeader, advances);
        SetActive(loseHeader, !advances);
        if (winHeaderText.Exists())
        {
            winHeaderText.text = playerIndex <= 1 ? WinnerText : PodiumText;
        }

        if (!advances && continueIcon.Exists() && retryIcon is not null)
        {
            continueIcon.sprite = retryIcon;
        }

        if (SoundManager.Instance.Exists())
        {
            SoundManager.Instance.PlaySoundEffects(UserPrefs.isLevelComplete ? SoundNames.LEVELCOMPLETE : SoundNames.LEVELFAILED);
        }

        if (doubleRewardText.Exists())
        {
            doubleRewardText.text = UserPrefs.isLevelComplete ? DoubleCaption : TripleCaption;
        }

        if (doubleRewardBadge_Txt.Exists())
        {
            doubleRewardBadge_Txt.text = UserPrefs.isLevelComplete ? "x2" : "x3";
        }

        if (continueCaption.Exists())
        {
            continueCaption.text = UserPrefs.isLevelComplete ? "NEXT" : "RETRY";
        }

        if (!UserPrefs.isGameRated)
        {
            UserPrefs.reviewCounter++;
            if (UserPrefs.reviewCounter % 3 == 0)
            {
                Invoke(RequestReview, ReviewDelay);
            }
        }
    }

    /// <summary>
    /// The track's base level reward. The save data keeps the track number in range; a number
    /// outside it (a hand-edited save) is read as the first track rather than ending the race.
    /// </summary>
    private static int TrackReward()
    {
        var rewards = UserPrefs.currentVehiclesRewardInTrack;
        var index = UserPrefs.currentTrack - 1;
        if (rewards is not null && index >= 0 && index < rewards.Length)
        {
            return rewards[index];
        }

        if (rewards is null || rewards.Length == 0)
        {
            Log.Warning("LevelCompletePopUp: no track rewards in the save data; the level pays nothing");
            return 0;
        }

        Log.Warning($"LevelCompletePopUp: track {UserPrefs.currentTrack} is not one of the {rewards.Length} tracks; using track 1");
        return rewards[0];
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go.Exists())
        {
            go.SetActive(value);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void ShowInterstitial()
    {
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowAdOnLevelComplete();
        }
    }

    /// <summary>What "next" will pay: the reward with a hired trainer's share, as the coin operations add it.</summary>
    public int shownRewardAmount => SpecialistEffects.LevelReward(levelReward);

    protected internal override void Update()
    {
        base.Update();

        // A trainer whose time runs out while the screen is up takes the shown bonus with him.
        if (shownRewardAmount != shownReward)
        {
            ShowReward();
        }
    }

    private void ShowReward()
    {
        shownReward = shownRewardAmount;
        if (completionReward_Txt.Exists())
        {
            completionReward_Txt.text = UtilityClass.MoneyText(shownReward);
        }
    }

    /// <summary>The video paid: its button stays where it is, done, so the screen keeps its shape and cannot ask twice.</summary>
    private void ShowVideoClaimed()
    {
        if (!doubleRewardButton_Obj.Exists())
        {
            return;
        }

        var button = doubleRewardButton_Obj.GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = false;
        }

        if (doubleRewardText.Exists())
        {
            doubleRewardText.text = UserPrefs.isLevelComplete ? DoubledCaption : TripledCaption;
        }

        if (doubleRewardIcon.Exists() && claimedIcon is not null)
        {
            doubleRewardIcon.sprite = claimedIcon;
        }

        if (doubleRewardBadge_Txt.Exists() && doubleRewardBadge_Txt.transform.parent is { } badge)
        {
            badge.gameObject.SetActive(false);
        }
    }

    /// <summary>Coins and the coin effect, flying to the scene's coin counter.</summary>
    private void PayReward()
    {
        var gm = GameManager.Instance;
        if (!gm.Exists())
        {
            Log.Warning("LevelCompletePopUp: no game manager; the reward of " + Number(levelReward) + " is not paid");
            return;
        }

        gm.AddLevelCompleteReward(Vector3.Zero, levelReward, CoinTarget(), false);
    }

    private static Vector3 CoinTarget()
    {
        var references = References.Instance;
        if (!references.Exists())
        {
            return Vector3.Zero;
        }

        if (references.coinPosition.Exists())
        {
            return references.coinPosition.position;
        }

        // A race scene without its own result coin point: the race's coin counter is where coins land.
        return references.coinPositionInGamePlay.Exists() ? references.coinPositionInGamePlay.position : Vector3.Zero;
    }
}
