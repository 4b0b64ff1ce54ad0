using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The daily wheel: the landing slice is drawn by weight before the dial moves, then the dial turns
/// eighty full turns plus the way to that slice's middle along a randomly picked easing curve. A tap
/// (or Space) hurries the stop; a second after it stops the prize or offer panel shows. Coins are
/// paid the moment the dial stops, through the game manager's coin operations, and saved at once;
/// an offer pays only when its rewarded video is watched to the end. Once the day's spin is used,
/// one bonus spin can be had for a video before the countdown runs out.
/// </summary>
public class WheelOfFortune : WheelOfFortuneDailyReward
{
    public const string NeedleState = "Needle";

    public const string TapToStopText = "Tap To Stop";

    /// <summary>Prize names: an extra spin, and a free reward upgrade (a bigger race prize for good).</summary>
    public const string ExtraSpin = "ExtraSpin";

    public const string PrizeUpgrade = "PrizeUpgrade";

    /// <summary>Placement name of the wheel's videos in the app events.</summary>
    public const string VideoPlacement = "WheelOfFortune";

    public const string ReadyHint = "Tap SPIN for your free spin of the day";

    public const string SpinningHint = "Tap or press Space to stop early";

    public const string BonusSpinHint = "Watch a video for a bonus spin";

    public const string WaitHint = "Next free spin when the timer runs out";

    /// <summary>Seconds the "come back later" message stays up.</summary>
    public const float WaitMessageSeconds = 2f;

    /// <summary>Eighty full turns before the landing angle.</summary>
    public const float ExtraTurnsDegrees = 28800f;

    /// <summary>Spins drawn since the app started (not saved): the first two use the early draw bound.</summary>
    public static int SpinCount;

    public WheelSlice[] wheelSlice = Array.Empty<WheelSlice>();

    /// <summary>Limits of the draw: x is compared with the draw bound, y is the 1-based number of the last slice allowed.</summary>
    public Vector2[] dayRewardAngleLength = Array.Empty<Vector2>();

    /// <summary>The turning disc.</summary>
    public Transform? dial;

    /// <summary>Easing curves over spin time 0..1; one is picked per spin.</summary>
    public AnimationCurve[] curve = Array.Empty<AnimationCurve>();

    public AnimationCurve? currentCurve;

    /// <summary>Spin time gained per second.</summary>
    public float speed = 1f;

    /// <summary>Spin time a stop tap jumps to.</summary>
    public float dialStopingTime = 0.9f;

    /// <summary>Spin time, 0 to 1.</summary>
    public float rotationTime;

    public float startAngle;

    public float targetAngle;

    public int currentSliceIndex;

    public bool isRotatingDial;

    public bool isDialStopClick;

    /// <summary>The spin has ended and its result is pending or shown; no new spin starts.</summary>
    public bool isLock;

    public bool canSpinDial;

    /// <summary>The needle's animation follows the dial.</summary>
    public bool rotateNeedle;

    /// <summary>Per slice, the dial angles between which the needle is deflected (built before the first frame).</summary>
    public Vector2[] angleLimits = Array.Empty<Vector2>();

    /// <summary>Plays the needle state "Needle" at the time the dial gives it.</summary>
    public Animator? animator;

    public string[] videoAdRewards = { "Coins", "Coins", "Coins" };

    public int[] videoAdRewardAmount = { 200, 200, 200 };

    public int randomAdRewardIndex;

    public string[] SurpriseBoxRewards = { "Coins", "AutoAnswer", "Answers" };

    /// <summary>Key of the time the last bonus spin was bought by video; one is allowed after each day's spin.</summary>
    public string bONUS_SPIN_TIME = "LastwheelBonusSpinTime";

    /// <summary>The spin button's caption while a spin is allowed.</summary>
    public string spinCaption = "SPIN";

    /// <summary>The line under the spin button: what the button does now.</summary>
    public Text? hintText;

    /// <summary>The spin button's face once the day's spin and its bonus spin are both used.</summary>
    public Sprite? lockedIcon;

    public Sprite? lockedIconPressed;

    /// <summary>Prize panel icons of an extra spin and of a reward upgrade.</summary>
    public GameObject? extraSpinIcon;

    public GameObject? prizeUpgradeIcon;

    public int[] SurpriseBoxRewardAmount = { 250, 2, 3 };

    public int randomSurpriseBoxIndex;

    /// <summary>Colours of the offer text: index = surprise offer drawn; index 2 for video offers.</summary>
    public Color[] congratsPanelTextColor = Array.Empty<Color>();

    // ---- screen objects ----

    /// <summary>Spin and stop button; its first child is its label object.</summary>
    public Button? StartStopButton;

    public GameObject? closeButton;

    public GameObject? WatchAdPanel;

    public Text? watchAddDetailText;

    public GameObject? CongratulationsPanel;

    public Text? CongratulationsAmountText;

    public Text? CongratulationsTypeText;

    public GameObject? coinsIcon;

    public GameObject? hintsIcon;

    public GameObject? answersIcon;

    public Sprite? videoIcon;

    public Sprite? videoIconPressed;

    public Sprite? videoIconNew;

    public Sprite? videoIconPressedNew;

    private int shownCountdownSeconds = int.MinValue;

    // The offer on show and its amount, until its video pays (then cleared, so it pays once) or it is declined.
    private string? pendingOffer;
    private int pendingAmount;

    // A bonus spin's video is on screen.
    private bool bonusSpinAsked;

    // The prize panel shows an extra spin: closing it spins.
    private bool spinAfterPrize;

    /// <summary>This build never runs the wheel in gameplay mode.</summary>
    public bool isGamePlayMode => false;

    // ---- buttons ----

    /// <summary>The spin button: stops a running spin early, else starts the day's spin when one is allowed.</summary>
    public void OnStartStopButtonClick()
    {
        if (isRotatingDial)
        {
            StopTap();
            isDialStopClick = true;
            return;
        }

        if (CheckRewards())
        {
            // The spin time is stored at the press.
            ClaimPrize();
        }

        if (!canSpinDial)
        {
            Log.Debug("isGamePlayMode" + isGamePlayMode.ToString(CultureInfo.InvariantCulture));
            Log.Debug("QV>> Unlock wheel : Watch Video");
            OfferBonusSpin();
            return;
        }

        Show(closeButton, false);
        canSpinDial = false;
        OnClickRotateDial();
        Show(StartStopButton, false);
    }

    public void OnClickCloseCongratsPanel()
    {
        Unlock();
        Show(CongratulationsPanel, false);
        if (spinAfterPrize)
        {
            spinAfterPrize = false;
            OnRewardToUser(ExtraSpin, 1);
        }
    }

    public void OnRewardExtraSpin() => OnRewardToUser(ExtraSpin, 1);

    /// <summary>
    /// The offer's watch button: plays a rewarded video for the offer, which pays when the video is
    /// watched to the end. The panel stays until then, so a skipped video can be tried again or
    /// declined. With no offer on show it only closes.
    /// </summary>
    public void WatchRewardedAd()
    {
        if (pendingOffer is null)
        {
            Show(WatchAdPanel, false);
            Unlock();
            return;
        }

        bonusSpinAsked = false;
        AskForVideo();
    }

    /// <summary>The offer's "no thanks": nothing is paid and the wheel is free again.</summary>
    public void DeclineOffer()
    {
        pendingOffer = null;
        Show(WatchAdPanel, false);
        Unlock();
    }

    /// <summary>A bonus spin is on offer: the day's spin was used and no bonus spin was bought since.</summary>
    public bool canBuyBonusSpin
    {
        get
        {
            var stored = Prefs.GetString(LAST_REWARD_TIME, string.Empty);
            if (string.IsNullOrEmpty(stored))
            {
                return false;
            }

            var bonus = Prefs.GetString(bONUS_SPIN_TIME, string.Empty);
            if (string.IsNullOrEmpty(bonus))
            {
                return true;
            }

            if (!DateTime.TryParseExact(bonus, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var bought))
            {
                Log.Warning($"Wheel: the stored time under '{bONUS_SPIN_TIME}' is not round-trip text; a bonus spin is on offer");
                return true;
            }

            bought = bought.Kind == DateTimeKind.Utc ? bought.ToLocalTime() : bought;
            return bought < lastRewardTime;
        }
    }

    /// <summary>
    /// The ads facade's reward event: only the wheel's own kind, and only for what the wheel asked:
    /// a bonus spin, or the offer on show (cleared as it pays, so a second event pays nothing).
    /// </summary>
    public void OnRewardUser(RewardType reward)
    {
        if (reward != RewardType.WheelOfFortune)
        {
            return;
        }

        if (bonusSpinAsked)
        {
            bonusSpinAsked = false;
            Prefs.SetString(bONUS_SPIN_TIME, timer.ToString(FMT, CultureInfo.InvariantCulture));
            Prefs.Save();
            AppEventsManager.Instance?.LogUserRVCompletedEvent(VideoPlacement);
            OnRewardToUser(ExtraSpin, 1);
            return;
        }

        if (pendingOffer is null)
        {
            return;
        }

        var offer = pendingOffer;
        pendingOffer = null;
        Show(WatchAdPanel, false);
        AppEventsManager.Instance?.LogUserRVCompletedEvent(VideoPlacement);
        OnRewardToUser(offer, pendingAmount);
    }

    public void OnUnlockWheelByAdPressed()
    {
    }

    public void GetDayCount()
    {
    }

    // ---- the spin ----

    /// <summary>Starts a spin unless one is running or the last result is still pending.</summary>
    public void OnClickRotateDial()
    {
        if (isRotatingDial || isLock)
        {
            return;
        }

        if (wheelSlice.Length == 0 || dial is null)
        {
            Log.Warning("Wheel: no slices or no dial; nothing to spin");
            return;
        }

        isLock = false;
        isDialStopClick = false;
        isRotatingDial = true;
        currentSliceIndex = GetSliceIndex();
        startAngle = (int)dial.localEulerAngles.Z;
        targetAngle = GetTargetAngle(currentSliceIndex);
        currentCurve = curve.Length > 0 ? curve[GameRandom.Range(0, curve.Length)] : null;
        if (currentCurve is null)
        {
            Log.Warning("Wheel: no easing curve; the dial turns at an even pace");
        }

        rotationTime = 0f;
    }

    /// <summary>Draws the landing slice: early spins may be held to the first slices; probabilities are cumulative weights.</summary>
    public int GetSliceIndex()
    {
        SpinCount += 1;
        if (wheelSlice.Length == 0)
        {
            Log.Warning("Wheel: no slices to draw from");
            return 0;
        }

        var k = getMaxAngleLength();
        var range = (int)wheelSlice[k - 1].probability;
        var r = GameRandom.Range(0, range);
        for (var i = 0; i < wheelSlice.Length; i++)
        {
            if (wheelSlice[i].probability > r)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>
    /// The 1-based number of the last slice the draw may reach: the first limit whose x is above the
    /// bound (1 for the first two spins of a run, 99 after), else every slice.
    /// </summary>
    public int getMaxAngleLength()
    {
        var bound = SpinCount < 3 ? 1f : 99f;
        var k = wheelSlice.Length;
        foreach (var limit in dayRewardAngleLength)
        {
            if (limit.X > bound)
            {
                k = (int)limit.Y;
                break;
            }
        }

        if (k < 1 || k > wheelSlice.Length)
        {
            Log.Warning($"Wheel: draw limit {k} is outside the {wheelSlice.Length} slices; using every slice");
            k = wheelSlice.Length;
        }

        return k;
    }

    /// <summary>The spin's end angle for slice <paramref name="index"/>: its middle under the needle, after eighty turns.</summary>
    public float GetTargetAngle(int index)
    {
        if (index < 0 || index >= wheelSlice.Length)
        {
            Log.Warning($"Wheel: no slice {index}; aiming at slice 0");
            index = 0;
            if (wheelSlice.Length == 0)
            {
                return 90f + ExtraTurnsDegrees;
            }
        }

        var before = 0f;
        for (var i = 0; i < index; i++)
        {
            before += wheelSlice[i].angle;
        }

        return before + (wheelSlice[index].angle / 2f) + 90f + ExtraTurnsDegrees;
    }

    /// <summary>Moves the needle by the dial's angle: inside a slice's window it is deflected, elsewhere it rests.</summary>
    public void RotateNeedle()
    {
        if (dial is null)
        {
            return;
        }

        var z = dial.localEulerAngles.Z;
        for (var i = 0; i < angleLimits.Length; i++)
        {
            var low = angleLimits[i].X;
            var high = angleLimits[i].Y;
            if (low >= 0f && low < z && z < high)
            {
                PlayNeedle((z - low) / (high - low));
                return;
            }
        }

        // A window that wraps past 0° stands for low + 360..360 and 0..high; the needle moves through
        // it as through any other, so its time runs from 0 at low + 360 to 1 at high.
        for (var i = angleLimits.Length - 1; i >= 0; i--)
        {
            var low = angleLimits[i].X;
            var high = angleLimits[i].Y;
            if (low >= 0f)
            {
                continue;
            }

            if (z > low + 360f)
            {
                PlayNeedle((z - 360f - low) / (high - low));
                return;
            }

            if (z < high)
            {
                PlayNeedle((z - low) / (high - low));
                return;
            }
        }

        PlayNeedle(0f);
    }

    /// <summary>Shows what the stopped dial landed on: an offer for video and surprise slices, else the prize (paid at once).</summary>
    public void OnWheelStop()
    {
        if (currentSliceIndex < 0 || currentSliceIndex >= wheelSlice.Length)
        {
            Log.Warning($"Wheel: stopped on slice {currentSliceIndex}, which does not exist");
            return;
        }

        var slice = wheelSlice[currentSliceIndex];
        switch (slice.rewardType)
        {
            case DialRewardsType.HiddenItem:
            {
                randomSurpriseBoxIndex = GameRandom.Range(0, SurpriseBoxRewards.Length);
                var offer = At(SurpriseBoxRewards, randomSurpriseBoxIndex, "Coins");
                ShowOffer(offer, At(SurpriseBoxRewardAmount, randomSurpriseBoxIndex, 0), randomSurpriseBoxIndex);
                break;
            }

            case DialRewardsType.RewardAd:
                randomAdRewardIndex = GameRandom.Range(0, videoAdRewards.Length);
                ShowOffer(At(videoAdRewards, randomAdRewardIndex, "Coins"), At(videoAdRewardAmount, randomAdRewardIndex, 0), 2);
                break;
            case DialRewardsType.ExtraSpin:
                // The panel says so first; closing it spins.
                spinAfterPrize = true;
                ShowPrize(extraSpinIcon, "Extra Spin", "+1");
                break;
            default:
                OnRewardToUser(slice.rewardType.ToString(), slice.rewardAmount);
                break;
        }
    }

    /// <summary>
    /// Gives a prize: coins are paid and saved at once and fly to the balance; a prize upgrade raises
    /// the race prize for good; both show the prize panel. An extra spin starts a new spin at once
    /// (the dial is freed first, so a spin granted while a result was pending is not lost).
    /// </summary>
    public void OnRewardToUser(string rewardType, int amount)
    {
        switch (rewardType)
        {
            case "Coins":
                RewardCoins.PayBonus(amount);
                ShowPrize(coinsIcon, "Coins", UtilityClass.MoneyText(amount));
                break;
            case "AutoAnswer":
                ShowPrize(hintsIcon, "Answers", amount.ToString(CultureInfo.InvariantCulture));
                break;
            case "Answers":
                ShowPrize(answersIcon, "Hints", amount.ToString(CultureInfo.InvariantCulture));
                break;
            case PrizeUpgrade:
                ShowPrize(prizeUpgradeIcon, "Race Prize Up", "+" + UtilityClass.MoneyText(GrantPrizeUpgrade()));
                break;
            case ExtraSpin:
                isLock = false;
                canSpinDial = true;
                UpdateUI();
                Show(StartStopButton, false);
                OnStartStopButtonClick();
                break;
        }
    }

    public override void UpdateUI()
    {
        var countdownPanel = CountdownPanel();
        if (isRotatingDial)
        {
            Show(countdownPanel, false);
        }
        else
        {
            if (CheckRewards())
            {
                canSpinDial = true;
            }

            Show(countdownPanel, !canSpinDial);
            if (StartStopButton is not null)
            {
                if (StartStopButton.transform.childCount > 0)
                {
                    StartStopButton.transform.GetChild(0).gameObject.SetActive(canSpinDial);
                }

                var label = StartStopButton.GetComponentInChildren<Text>(true);
                if (label is not null)
                {
                    label.text = spinCaption;
                }

                // Ready; or a video and a lock while a bonus spin is on offer; or only waiting.
                var bonus = !canSpinDial && canBuyBonusSpin;
                var face = StartStopButton.image;
                if (face is not null)
                {
                    face.sprite = canSpinDial ? videoIcon : bonus || lockedIcon is null ? videoIconNew : lockedIcon;
                }

                StartStopButton.pressedSprite = canSpinDial ? videoIconPressed : bonus || lockedIconPressed is null ? videoIconPressedNew : lockedIconPressed;
                SetHint(canSpinDial ? ReadyHint : bonus ? BonusSpinHint : WaitHint);
            }

            // The label is rewritten as soon as it shows.
            shownCountdownSeconds = int.MinValue;
        }

        Show(StartStopButton, true);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable() => AdsManager.rewardUser += OnRewardUser;

    protected internal override void OnDisable() => AdsManager.rewardUser -= OnRewardUser;

    protected internal override void Start()
    {
        CheckRewards();
        UpdateUI();
        isDialStopClick = false;
        isLock = false;
        currentSliceIndex = 0;
        Show(StartStopButton, true);
        Show(CongratulationsPanel, false);
        if (dial is not null && wheelSlice.Length > 0)
        {
            // The dial rests on some slice; a spin then sets it to minus its angle.
            SetDialAngle(GetTargetAngle(GameRandom.Range(0, wheelSlice.Length)));
        }

        if (rotateNeedle)
        {
            BuildNeedleWindows();
        }
    }

    protected internal override void Update()
    {
        AdvanceClock();

        if (isRotatingDial)
        {
            rotationTime += Time.deltaTime * speed;
            var k = currentCurve is null ? rotationTime : currentCurve.Evaluate(rotationTime);
            SetDialAngle(-Mathf.Lerp(startAngle, targetAngle, k));
            if (rotateNeedle)
            {
                RotateNeedle();
            }

            if (rotationTime >= 1f)
            {
                rotationTime = 0f;
                isLock = true;
                isRotatingDial = false;

                // Nothing to stop any more: the button waits for the result to be closed.
                Show(StartStopButton, false);
                SetHint(string.Empty);
                Invoke(OnWheelStop, 1f);
            }
        }
        else if (rotateNeedle)
        {
            PlayNeedle(0f);
        }

        if (rotationTime > 0.1f && StartStopButton is not null && !StartStopButton.gameObject.activeSelf && !isDialStopClick)
        {
            Show(StartStopButton, true);
            var label = StartStopButton.GetComponentInChildren<Text>(true);
            if (label is not null)
            {
                label.text = TapToStopText;
            }

            SetHint(SpinningHint);
        }

        // Space works the stop like a tap, but leaves the button to come back; not in the frame the
        // spin began, when the same press started it.
        if (isRotatingDial && rotationTime > 0.1f && Input.GetKeyDown(KeyCode.Space))
        {
            StopTap();
        }

        UpdateCountdown();
    }

    // ---- helpers ----

    private static void Show(Component? component, bool on)
    {
        if (component.Exists())
        {
            component!.gameObject.SetActive(on);
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }

    private static T At<T>(T[] values, int index, T fallback)
    {
        if (index >= 0 && index < values.Length)
        {
            return values[index];
        }

        Log.Warning($"Wheel: no entry {index} in a table of {values.Length}");
        return fallback;
    }

    private GameObject? CountdownPanel() => txtTimeDue.Exists() ? txtTimeDue!.transform.parent?.gameObject : null;

    /// <summary>A stop tap: the spin jumps to the stopping time unless it is already past it; the button hides.</summary>
    private void StopTap()
    {
        if (rotationTime < dialStopingTime)
        {
            rotationTime = dialStopingTime;
        }

        Show(StartStopButton, false);
    }

    /// <summary>What an offer is called on its panel: coins as money, the others by name.</summary>
    public static string OfferText(string offer, int amount) => offer switch
    {
        "Coins" => UtilityClass.MoneyText(amount),
        PrizeUpgrade => "Race Prize Upgrade",
        ExtraSpin => "Extra Spin",
        "AutoAnswer" => amount.ToString(CultureInfo.InvariantCulture) + " Answers",
        "Answers" => amount.ToString(CultureInfo.InvariantCulture) + " Hints",
        _ => amount.ToString(CultureInfo.InvariantCulture) + " " + offer,
    };

    private void ShowOffer(string offer, int amount, int colourIndex)
    {
        pendingOffer = offer;
        pendingAmount = amount;
        Show(closeButton, true);
        Show(WatchAdPanel, true);
        if (watchAddDetailText is null)
        {
            return;
        }

        watchAddDetailText.fontSize = 70;
        watchAddDetailText.text = "<color=white><size=48>Watch Video To Get</size></color>\n" + OfferText(offer, amount);
        if (colourIndex >= 0 && colourIndex < congratsPanelTextColor.Length)
        {
            watchAddDetailText.color = congratsPanelTextColor[colourIndex];
        }
    }

    private void ShowPrize(GameObject? icon, string typeText, string amountText)
    {
        Show(coinsIcon, icon == coinsIcon);
        Show(hintsIcon, icon == hintsIcon);
        Show(answersIcon, icon == answersIcon);
        Show(extraSpinIcon, icon == extraSpinIcon);
        Show(prizeUpgradeIcon, icon == prizeUpgradeIcon);
        if (CongratulationsTypeText is not null)
        {
            CongratulationsTypeText.text = typeText;
        }

        Show(CongratulationsPanel, true);
        if (CongratulationsAmountText is not null)
        {
            CongratulationsAmountText.text = amountText;
        }
    }

    /// <summary>A free reward upgrade; the gain of the race prize it brings, in base coins.</summary>
    private static int GrantPrizeUpgrade()
    {
        var t = UserPrefs.currentTrack - 1;
        var prizes = UserPrefs.currentVehiclesRewardInTrack;
        var gm = GameManager.Instance;
        if (t < 0 || t >= prizes.Length || !gm.Exists())
        {
            Log.Warning("Wheel: no game manager or track for the prize upgrade; nothing changes");
            return 0;
        }

        var before = prizes[t];
        gm.IncreaseRewardPerVehicle(true);
        return Math.Max(0, prizes[t] - before);
    }

    /// <summary>Frees the dial after a result: the close control and the spin button come back.</summary>
    private void Unlock()
    {
        Show(closeButton, true);
        isLock = false;
        isDialStopClick = false;
        isRotatingDial = false;
        UpdateUI();
    }

    /// <summary>The locked button's press: a bonus spin for a video, if today's is still to be had; else why not.</summary>
    private void OfferBonusSpin()
    {
        if (isRotatingDial || isLock)
        {
            return;
        }

        if (!canBuyBonusSpin)
        {
            SoundManager.Instance?.PlaySoundEffects(SoundNames.BUTTONLOCK);
            Toast.current?.Show(WaitHint, WaitMessageSeconds);
            return;
        }

        bonusSpinAsked = true;
        AskForVideo();
    }

    private static void AskForVideo()
    {
        AppEventsManager.Instance?.LogUserRVStartedEvent(VideoPlacement);
        var ads = AdsManager.Instance;
        if (ads.Exists())
        {
            ads.ShowRewardedVideo(RewardType.WheelOfFortune);
            return;
        }

        Log.Warning("Wheel: no ads facade; no video to show");
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.SetGameState(GameState.NO_ADS_AVAILABLE);
        }
    }

    private void SetHint(string hint)
    {
        if (hintText.Exists() && hintText!.text != hint)
        {
            hintText.text = hint;
        }
    }

    private void SetDialAngle(float degrees)
    {
        if (dial is not null)
        {
            dial.localEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }

    private void PlayNeedle(float normalizedTime)
    {
        if (animator.Exists())
        {
            animator!.Play(NeedleState, 0, normalizedTime);
        }
    }

    /// <summary>One window per slice, from 5° before to 10° after its start, turned a quarter round.</summary>
    private void BuildNeedleWindows()
    {
        angleLimits = new Vector2[wheelSlice.Length];
        var before = 0f;
        for (var i = 0; i < wheelSlice.Length; i++)
        {
            var low = before - 5f + 90f;
            var high = before + 10f + 90f;
            if (low > 360f)
            {
                low -= 360f;
            }

            if (high > 360f)
            {
                high -= 360f;
            }

            if (low > high)
            {
                low -= 360f;
            }

            angleLimits[i] = new Vector2(low, high);
            before += wheelSlice[i].angle;
        }
    }

    /// <summary>"Available in" and the hours, minutes and seconds to the next spin, while the label shows.</summary>
    private void UpdateCountdown()
    {
        if (!txtTimeDue.Exists() || !txtTimeDue!.gameObject.activeInHierarchy)
        {
            return;
        }

        var remaining = TimeUntilDue();
        if (remaining.TotalSeconds <= 0)
        {
            UpdateUI();
            return;
        }

        // The clock moves in whole seconds, so the text changes at most once a second.
        var whole = (int)Math.Min(remaining.TotalSeconds, int.MaxValue);
        if (whole == shownCountdownSeconds)
        {
            return;
        }

        shownCountdownSeconds = whole;
        txtTimeDue.text = "<size=40>Available in </size> \n"
            + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);
    }
}
