using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Core;

/// <summary>The button's texts, faces and pips.</summary>
public partial class UpgradeButton
{
    // What the labels show now. The HUD refreshes every frame; the texts are rebuilt only when one
    // of these changes, so an idle frame formats nothing.
    private double shownValue = double.NaN;
    private int shownPrice = int.MinValue;
    private int shownMark = -1;

    /// <summary>Steps of speed or stamina the selected horse can take (<c>totalUpgrades</c>).</summary>
    private static int stepsOfSelectedHorse => GameData.Data.currentHorse.totalUpgrades;

    /// <summary>
    /// True when the next step can be bought with coins now: enough coins, and (for stamina and speed)
    /// the limit not reached. The bot reads it before it presses.
    /// </summary>
    public bool isPayableWithCoins
    {
        get
        {
            var h = UserPrefs.selectedHorseIndex;
            var data = GameData.Data;
            return type switch
            {
                ButtonType.Stamina => UserPrefs.staminaUpgradeCountInTrack[h] < stepsOfSelectedHorse && UserPrefs.currentCoins >= data.GetStaminaUpdatePrice(h),
                ButtonType.Speed => UserPrefs.speedUpgradeCountInTrack[h] < stepsOfSelectedHorse && UserPrefs.currentCoins >= data.GetSpeedUpdatePrice(h),
                _ => UserPrefs.currentCoins >= data.GetRewardUpdatePrice(UserPrefs.currentTrack - 1),
            };
        }
    }

    /// <summary>Rebuilds the pips for the selected horse: one per possible step.</summary>
    public void OnHorseChange()
    {
        if (!upgradeFillerParent.Exists())
        {
            return;
        }

        var holder = upgradeFillerParent;
        var n = stepsOfSelectedHorse;
        if (holder.childCount < n)
        {
            if (upgradeFillerTemplate is null)
            {
                Log.Warning($"UpgradeButton {type}: no pip template, only {holder.childCount} of {n} pips shown");
            }
            else
            {
                while (holder.childCount < n)
                {
                    var pip = GameObject.Instantiate(upgradeFillerTemplate, holder);
                    pip.transform.localScale = Vector3.One;
                    if (pip.transform.childCount > 0)
                    {
                        pip.transform.GetChild(0).gameObject.SetActive(false);
                    }
                }
            }
        }

        for (var i = 0; i < holder.childCount; i++)
        {
            holder.GetChild(i).gameObject.SetActive(i < n);
        }

        ArrangePips(holder);
        UpdateUpgradeFiller();
    }

    /// <summary>Fills one pip per step taken.</summary>
    public void UpdateUpgradeFiller()
    {
        if (!upgradeFillerParent.Exists())
        {
            return;
        }

        var h = UserPrefs.selectedHorseIndex;
        // The reward button has pips only if the scene gives it some; they then follow stamina.
        var count = type == ButtonType.Speed ? UserPrefs.speedUpgradeCountInTrack[h] : UserPrefs.staminaUpgradeCountInTrack[h];
        for (var i = 0; i < upgradeFillerParent.childCount; i++)
        {
            var pip = upgradeFillerParent.GetChild(i);
            if (pip.childCount > 0)
            {
                pip.GetChild(0).gameObject.SetActive(i < count);
            }
        }
    }

    /// <summary>Refreshes the value, the price and the face. The race HUD calls it every frame.</summary>
    public void UpdateButtonText()
    {
        if (!_manager.Exists())
        {
            return;
        }

        var h = UserPrefs.selectedHorseIndex;
        var data = GameData.Data;
        var n = stepsOfSelectedHorse;
        int price;
        switch (type)
        {
            case ButtonType.Stamina:
            {
                var value = Math.Round((double)data.GetCurrentStamina(h), 2, MidpointRounding.ToEven);
                if (UserPrefs.isDoubleStamina)
                {
                    value *= 2;
                }

                isMaxLimitReach = UserPrefs.staminaUpgradeCountInTrack[h] >= n;
                price = data.GetStaminaUpdatePrice(h);
                if (Changed(value, price, isMaxLimitReach ? 1 : 0))
                {
                    SetText(currentUpgradeValueText, isMaxLimitReach ? MaxText : StaminaText(value));
                    SetText(buyUpgradeValueText, PriceText(price));
                }

                break;
            }

            case ButtonType.Speed:
            {
                var v = data.GetHorseSpeedInTrack(h) * 1.2f;
                if (UserPrefs.isDoubleSpeed)
                {
                    v *= Constants.doubleSpeedMultiplier;
                }

                var value = Math.Round((double)UtilityClass.SpeedToMPH(v), 2, MidpointRounding.ToEven);
                isMaxLimitReach = UserPrefs.speedUpgradeCountInTrack[h] >= n;
                price = data.GetSpeedUpdatePrice(h);
                // While the speed booster runs the limit reads "MAX x 2".
                var mark = isMaxLimitReach ? (UserPrefs.isDoubleSpeed ? 2 : 1) : 0;
                if (Changed(value, price, mark))
                {
                    SetText(currentUpgradeValueText, mark switch { 2 => MaxBoostedText, 1 => MaxText, _ => SpeedText(value) });
                    SetText(buyUpgradeValueText, PriceText(price));
                }

                break;
            }

            default:
            {
                var t = UserPrefs.currentTrack - 1;
                // The race prize as the result screen pays it: with the booster and a hired trainer.
                float shown = SpecialistEffects.LevelReward((UserPrefs.isDoubleReward ? 2 : 1) * UserPrefs.currentVehiclesRewardInTrack[t]);
                price = data.GetRewardUpdatePrice(t);
                // The reward upgrade has no limit: isMaxLimitReach is left as it is.
                if (Changed(shown, price, 0))
                {
                    SetText(currentUpgradeValueText, UtilityClass.MoneyText((int)shown));
                    SetText(buyUpgradeValueText, PriceText(price));
                }

                CheckButtonStatus(UserPrefs.currentCoins >= price);
                return;
            }
        }

        CheckButtonStatus(UserPrefs.currentCoins >= price && !isMaxLimitReach);
    }

    /// <summary>
    /// Chooses the face: the coin face when the player can pay, when no video can be shown, or at the
    /// limit (green when payable, grey otherwise); the video face when only a video can pay.
    /// </summary>
    public void CheckButtonStatus(bool isEnable)
    {
        var ads = AdsManager.Instance;
        var canShowVideo = ads.Exists() && ads.canShowRewardedVideo;
        if (isEnable || !canShowVideo || isMaxLimitReach)
        {
            SetActive(WithCoinButton, true);
            SetActive(withADButton, false);
            if (buttonEnableImage.Exists())
            {
                var sprite = isEnable ? greenButtonSprite : greyButtonSprite;
                if (!ReferenceEquals(buttonEnableImage.sprite, sprite))
                {
                    buttonEnableImage.sprite = sprite;
                }
            }

            SetActive(lockIcon, !isEnable);
        }
        else
        {
            SetActive(withADButton, true);
            SetActive(WithCoinButton, false);
        }
    }

    private const string MaxText = "MAX";

    private const string MaxBoostedText = "MAX x 2";

    /// <summary>"+0.1 sec": the value's shortest decimal text.</summary>
    internal static string StaminaText(double value) => "+" + value.ToString(CultureInfo.CurrentCulture) + " sec";

    /// <summary>"50.4 mph".</summary>
    internal static string SpeedText(double value) => value.ToString(CultureInfo.CurrentCulture) + " mph";

    /// <summary>"$5K" for 50 base coins: every amount shows × 100.</summary>
    internal static string PriceText(int price) => UtilityClass.MoneyText(price);

    private bool Changed(double value, int price, int mark)
    {
        // NaN never equals itself, which is what a first call needs.
        if (value.Equals(shownValue) && price == shownPrice && mark == shownMark)
        {
            return false;
        }

        shownValue = value;
        shownPrice = price;
        shownMark = mark;
        return true;
    }

    private static void SetText(Text? label, string text)
    {
        if (label.Exists())
        {
            label.text = text;
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go.SetActive(on);
        }
    }

    /// <summary>Spreads the shown pips evenly across the holder, in child order.</summary>
    private static void ArrangePips(Transform holder)
    {
        if (holder is not RectTransform rect)
        {
            return;
        }

        var shown = 0;
        for (var i = 0; i < holder.childCount; i++)
        {
            if (holder.GetChild(i).gameObject.activeSelf)
            {
                shown++;
            }
        }

        if (shown == 0)
        {
            return;
        }

        var step = rect.rect.width / shown;
        var slot = 0;
        for (var i = 0; i < holder.childCount; i++)
        {
            if (holder.GetChild(i) is not RectTransform pip || !pip.gameObject.activeSelf)
            {
                continue;
            }

            pip.anchorMin = pip.anchorMax = new Vector2(0.5f, 0.5f);
            pip.anchoredPosition = new Vector2((slot - ((shown - 1) * 0.5f)) * step, 0f);
            slot++;
        }
    }
}
