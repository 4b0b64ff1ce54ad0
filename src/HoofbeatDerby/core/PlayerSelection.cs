using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// The horse selection screen. The player browses the offered horses one at a time while the
/// showroom camera glides from stand to stand; two pairs of bars show each horse's top and current
/// speed and stamina. An owned horse can be ridden, the others bought with coins. It opens on the
/// state CHARACTERSELECT and leaves through "Close", back to the state before it; the race HUD is
/// hidden while it is open.
/// </summary>
public sealed partial class PlayerSelection : PopUp
{
    /// <summary>Horses on offer.</summary>
    public const int OfferedHorseCount = 7;

    /// <summary>Stands (and so the marker's places) are this far apart along the world's forward axis.</summary>
    public const float MarkerSpacing = 3f;

    public const string NotEnoughCoinsMessage = "Not enough coins";

    public const float NotEnoughCoinsSeconds = 1.5f;

    public const string SelectCaption = "Select";

    public const string StartCaption = "Start";

    // Full bars sit a little above the best horse's best, so even it shows room at the top.
    private const float SpeedHeadroom = 1.1f;
    private const float StaminaHeadroom = 1.15f;

    /// <summary>Camera spot for horse i when i is not the ridden horse.</summary>
    public Transform[] playerPositions = Array.Empty<Transform>();

    /// <summary>Camera spot for horse i when i is the ridden horse.</summary>
    public Transform[] playerSelectedPositions = Array.Empty<Transform>();

    /// <summary>Origin of the row of places for the marker.</summary>
    public Transform? GemPositions;

    /// <summary>What the selection camera follows; moved by this screen.</summary>
    public Transform? cameraTarget;

    /// <summary>Top speed (after every upgrade).</summary>
    public Image? speedFill;

    /// <summary>Top stamina.</summary>
    public Image? staminaFill;

    /// <summary>Current speed.</summary>
    public Image? currentSpeedFill;

    /// <summary>Current stamina.</summary>
    public Image? currentStaminaFill;

    public Button? leftButton;

    public Button? rightButton;

    /// <summary>Price of the shown horse (no "$").</summary>
    public Text? purchasePrice;

    /// <summary>"Select", or "Start" on the ridden horse.</summary>
    public Text? selectText;

    /// <summary>The player's coins.</summary>
    public Text? totalCoins;

    /// <summary>The select face; exactly one of it and the buy face shows.</summary>
    public GameObject? selectButton;

    /// <summary>The buy face.</summary>
    public GameObject? purchaseButton;

    /// <summary>Easing of the camera glide and of the bars: 0 at 0, 1 at 1 and after.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Where the camera target is gliding to.</summary>
    public Transform? currentTarget;

    /// <summary>The marker over the ridden horse.</summary>
    public Transform? Gem_SelectPlayer;

    /// <summary>Value of a full speed bar.</summary>
    public float maxSpeed;

    /// <summary>Value of a full stamina bar.</summary>
    public float maxStamina;

    public int totalHorse;

    /// <summary>The horse shown (browsed), not necessarily the one ridden.</summary>
    public int currentSelectedHorse;

    /// <summary>Animation clock: the glide and the bars run while it is at most 1.</summary>
    public float time = 1f;

    /// <summary>Camera target position when the current glide began.</summary>
    public Vector3 startPosition;

    /// <summary>Animation speed: a glide lasts 1 / cameraSpeed seconds.</summary>
    public float cameraSpeed = 1f;

    public float maxHorseSpeed;

    public float maxHorseStamina;

    public float upgradedHorseSpeed;

    public float upgradedHorseStamina;

    public float startMaxHorseSpeed;

    public float startUpgradedHorseSpeed;

    public float startMaxHorseStamina;

    public float startUpgradedHorseStamina;

    private int shownCoins = int.MinValue;
    private bool tutorialOffered;

    /// <summary>The ridden horse, clamped to the offered ones (a damaged save may hold anything).</summary>
    private int riddenHorse => ClampHorse(UserPrefs.selectedHorseIndex);

    public void UpdateCurrentHorseStats(int playerIndex)
    {
        var data = GameData.Data;
        if (!IsOffered(playerIndex) || !IsOffered(currentSelectedHorse))
        {
            Log.Warning($"PlayerSelection: horse {playerIndex} is not on offer; nothing to show");
            return;
        }

        startMaxHorseSpeed = FillOf(speedFill);
        startUpgradedHorseSpeed = FillOf(currentSpeedFill);
        startMaxHorseStamina = FillOf(staminaFill);
        startUpgradedHorseStamina = FillOf(currentStaminaFill);

        var horse = data.playerHorseData[playerIndex];
        maxHorseSpeed = horse.speedRange.Y / maxSpeed;
        maxHorseStamina = horse.staminaRange.Y / maxStamina;
        upgradedHorseSpeed = data.GetHorseSpeedInTrack(playerIndex) / maxSpeed;
        upgradedHorseStamina = data.GetCurrentStamina(playerIndex) / maxStamina;

        if (IsOwned(currentSelectedHorse))
        {
            SetActive(selectButton, true);
            SetActive(purchaseButton, false);
            if (playerIndex == UserPrefs.selectedHorseIndex)
            {
                SetText(selectText, StartCaption);
                if (Gem_SelectPlayer.Exists() && GemPositions.Exists())
                {
                    Gem_SelectPlayer.position = GemPositions.position + (Vector3.UnitZ * MarkerSpacing * playerIndex);
                }
            }
            else
            {
                SetText(selectText, SelectCaption);
            }
        }
        else
        {
            SetActive(purchaseButton, true);
            SetActive(selectButton, false);
            SetText(purchasePrice, UtilityClass.AbbreviateNumber(CoinMath.Shown(data.GetVehiclePurchasePrice(currentSelectedHorse))));
            OfferPurchaseTutorial(data.GetVehiclePurchasePrice(currentSelectedHorse));
        }

        if (currentSelectedHorse == 0)
        {
            SetInteractable(leftButton, false);
            SetInteractable(rightButton, true);
        }
        else
        {
            SetInteractable(leftButton, true);
            SetInteractable(rightButton, currentSelectedHorse + 1 != totalHorse);
        }

        ShowHorseCard(currentSelectedHorse);
    }

    /// <summary>Browse: +1 for the next horse, −1 for the previous; the ends hold.</summary>
    public void OnClickNextHorse(int direction)
    {
        if (direction > 0)
        {
            DesignEventsManager.Instance.LogHorseSelectNextHorse();
        }
        else
        {
            DesignEventsManager.Instance.LogHorseSelectPreviousHorse();
        }

        if (totalHorse <= 0)
        {
            Log.Warning("PlayerSelection: no horses to browse");
            return;
        }

        time = 0f;
        startPosition = cameraTarget.Exists() ? cameraTarget.position : Vector3.Zero;
        currentSelectedHorse = Math.Clamp(currentSelectedHorse + direction, 0, totalHorse - 1);
        UpdateCurrentHorseStats(currentSelectedHorse);
        currentTarget = Spot(currentSelectedHorse == UserPrefs.selectedHorseIndex ? playerSelectedPositions : playerPositions, currentSelectedHorse);
    }

    /// <summary>Ride the shown horse from now on and close. The choice is saved with the next save.</summary>
    public void OnClickSelectHorse()
    {
        DesignEventsManager.Instance.LogHorseSelectSelect(currentSelectedHorse);
        if (!IsOwned(currentSelectedHorse))
        {
            Log.Warning($"PlayerSelection: horse {currentSelectedHorse} is not owned and cannot be ridden");
            return;
        }

        if (currentSelectedHorse != UserPrefs.selectedHorseIndex)
        {
            UserPrefs.selectedHorseIndex = currentSelectedHorse;
            if (GameManager.Instance.Exists())
            {
                GameManager.Instance.OnSelectedHorseChange();
            }
        }

        RefreshPlayerHorse();
        OnButtonPress("Close");
    }

    /// <summary>Buy the shown horse with coins. Buying does not ride it: Select does.</summary>
    public void OnClickPurchaseHorse()
    {
        var i = currentSelectedHorse;
        DesignEventsManager.Instance.LogHorseSelectPurchaseClick(i);
        if (!IsOffered(i) || IsOwned(i))
        {
            Log.Warning($"PlayerSelection: horse {i} cannot be bought (not on offer or owned already)");
            return;
        }

        var price = GameData.Data.GetVehiclePurchasePrice(i);
        if (UserPrefs.currentCoins < price)
        {
            var toast = Toast.current;
            toast?.Show(NotEnoughCoinsMessage, NotEnoughCoinsSeconds);
            return;
        }

        if (AppEventsManager.Instance is { } appEvents)
        {
            appEvents.LogUserContentUnlockEvent("Horse" + i.ToString(CultureInfo.InvariantCulture), UserPrefs.levelNo);
        }

        DesignEventsManager.Instance.LogHorseSelectPurchased(i);
        RefreshPlayerHorse();

        UserPrefs.horseUnLock[i] = 1;
        SetText(selectText, SelectCaption);
        SetActive(selectButton, true);
        SetActive(purchaseButton, false);

        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)price);
        if (UserPrefs.Instance.Exists())
        {
            UserPrefs.Instance.Save();
        }
        else
        {
            Log.Warning("PlayerSelection: no save data component; the purchase is saved with the next save");
        }

        UpdateCoinsLabel();
        ShowHorseCard(i);
    }

    public void onClickSettings() => OnButtonPress("Settings");

    public void OnClickStore()
    {
        DesignEventsManager.Instance.LogHorseSelectFreeCashClick();
        OnButtonPress("FreeCash");
    }

    /// <summary>The click every control of the screen makes.</summary>
    public void PlayButtonClick() => PlayClick();

    protected internal override void Awake()
    {
        base.Awake();
        TakeStage();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Open();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        var references = References.Instance;
        if (references.Exists() && references.GamePlay.Exists())
        {
            references.GamePlay.SetActive(true);
        }

        if (stage.Exists())
        {
            stage.SetOpen(false);
        }
    }

    protected internal override void LateUpdate()
    {
        UpdateCoinsLabel();
        if (time > 1f)
        {
            return;
        }

        time += Time.deltaTime * cameraSpeed;
        var fast = curve.Evaluate(2f * time);
        var slow = curve.Evaluate(time);
        SetFill(speedFill, Mathf.Lerp(startMaxHorseSpeed, maxHorseSpeed, fast));
        SetFill(staminaFill, Mathf.Lerp(startMaxHorseStamina, maxHorseStamina, fast));
        SetFill(currentSpeedFill, Mathf.Lerp(startUpgradedHorseSpeed, upgradedHorseSpeed, slow));
        SetFill(currentStaminaFill, Mathf.Lerp(startUpgradedHorseStamina, upgradedHorseStamina, slow));
        if (cameraTarget.Exists() && currentTarget.Exists())
        {
            cameraTarget.position = Vector3Ext.Lerp(startPosition, currentTarget.position, slow);
        }
    }

    private void Open()
    {
        UpdateCoinsLabel();
        tutorialOffered = false;

        var data = GameData.Data;
        totalHorse = Math.Min(OfferedHorseCount, data.playerHorseData.Length);
        if (totalHorse < OfferedHorseCount)
        {
            Log.Warning($"PlayerSelection: the horse table has {data.playerHorseData.Length} horses, fewer than the {OfferedHorseCount} on offer");
        }

        if (totalHorse <= 0)
        {
            SetActive(selectButton, false);
            SetActive(purchaseButton, false);
            return;
        }

        if (UserPrefs.selectedHorseIndex != riddenHorse)
        {
            Log.Warning($"PlayerSelection: the ridden horse {UserPrefs.selectedHorseIndex} is not on offer; showing horse {riddenHorse}");
        }

        currentSelectedHorse = riddenHorse;
        var best = data.playerHorseData[totalHorse - 1];
        maxSpeed = best.speedRange.Y * SpeedHeadroom;
        maxStamina = best.staminaRange.Y * StaminaHeadroom;

        MoveCameraTargetTo(Spot(playerPositions, currentSelectedHorse));
        UpdateCurrentHorseStats(currentSelectedHorse);
        currentTarget = Spot(playerSelectedPositions, currentSelectedHorse);
        MoveCameraTargetTo(currentTarget);

        var references = References.Instance;
        if (references.Exists() && references.GamePlay.Exists())
        {
            references.GamePlay.SetActive(false);
        }

        if (stage.Exists())
        {
            stage.SetOpen(true);
        }
    }

    /// <summary>The player's horse in the race takes the ridden horse's look and speed.</summary>
    private static void RefreshPlayerHorse()
    {
        if (LevelManager.Instance.Exists())
        {
            LevelManager.Instance.UpdateCurrentSelectedPlayer();
        }
        else
        {
            Log.Warning("PlayerSelection: no race flow to put the horse on; the next race takes it");
        }
    }

    private void OfferPurchaseTutorial(int price)
    {
        if (tutorialOffered || UserPrefs.currentCoins < price)
        {
            return;
        }

        tutorialOffered = true;
        PlayerSelectionSeams.showHorseUnlockTutorial?.Invoke(purchaseButton.Exists() ? purchaseButton.transform as RectTransform : null);
    }

    private void UpdateCoinsLabel()
    {
        // The label is rewritten only when the amount changes: no new text every frame.
        var coins = UserPrefs.currentCoins;
        if (coins == shownCoins || !totalCoins.Exists())
        {
            return;
        }

        shownCoins = coins;
        totalCoins.text = "$" + UtilityClass.AbbreviateNumber(CoinMath.Shown(coins));
    }

    private void MoveCameraTargetTo(Transform? spot)
    {
        if (cameraTarget.Exists() && spot.Exists())
        {
            cameraTarget.position = spot.position;
        }
    }

    private Transform? Spot(Transform[] spots, int index)
    {
        if (index >= 0 && index < spots.Length && spots[index].Exists())
        {
            return spots[index];
        }

        if (spots.Length > 0)
        {
            Log.Warning($"PlayerSelection: no camera spot for horse {index}");
        }

        return null;
    }

    private bool IsOffered(int index) => index >= 0 && index < totalHorse && index < GameData.Data.playerHorseData.Length;

    private static bool IsOwned(int index) =>
        index >= 0 && index < UserPrefs.horseUnLock.Length && UserPrefs.horseUnLock[index] != 0;

    private int ClampHorse(int index) => Math.Clamp(index, 0, Math.Max(totalHorse - 1, 0));

    private static float FillOf(Image? image) => image.Exists() ? image.fillAmount : 0f;

    private static void SetFill(Image? image, float value)
    {
        if (image.Exists())
        {
            image.fillAmount = value;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label.Exists())
        {
            label.text = value;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go.SetActive(active);
        }
    }

    /// <summary>A disabled arrow also fades, so the end of the row reads without its colour.</summary>
    private static void SetInteractable(Button? button, bool interactable)
    {
        if (!button.Exists())
        {
            return;
        }

        button.interactable = interactable;
        var group = button.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.alpha = interactable ? 1f : 0.35f;
        }
    }
}
