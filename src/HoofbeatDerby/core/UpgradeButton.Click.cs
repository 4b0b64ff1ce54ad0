using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>The button's click, its success effect and the events it reports.</summary>
public partial class UpgradeButton
{
    /// <summary>How long the success effect stays after the last upgrade.</summary>
    public const float UpgradeEffectDuration = 0.5f;

    /// <summary>
    /// Presses the button the way a click does, through its <see cref="Button.onClick"/>. Nothing
    /// happens when the button cannot be pressed now (hidden, closed panel, not interactable).
    /// Returns whether it was pressed.
    /// </summary>
    public bool Press()
    {
        if (!button.Exists() || !button.IsInteractable())
        {
            return false;
        }

        button.onClick.Invoke();
        return true;
    }

    /// <summary>
    /// Buys the next step with coins when the player can pay; otherwise asks for a video (the upgrade
    /// then arrives with the video's reward). At the limit it only refuses.
    /// </summary>
    public void OnClickUpgradeButton()
    {
        var manager = _manager;
        var h = UserPrefs.selectedHorseIndex;
        var name = type.ToString();
        var events = DesignEventsManager.Instance;
        events.LogUpgradeClick(name, h);
        if (!manager.Exists())
        {
            Log.Warning($"UpgradeButton {type}: no game manager, nothing bought");
            return;
        }

        var data = GameData.Data;
        var n = stepsOfSelectedHorse;
        switch (type)
        {
            case ButtonType.Stamina:
                if (UserPrefs.staminaUpgradeCountInTrack[h] >= n)
                {
                    RefuseAtLimit(name, h);
                    return;
                }

                if (UserPrefs.currentCoins >= data.GetStaminaUpdatePrice(h))
                {
                    manager.IncreaseStamina(false);
                    PaidWithCoins(name, h);
                    return;
                }

                AskForVideo(manager, RewardType.StaminaUpgrade, name, h);
                return;

            case ButtonType.Reward:
                if (UserPrefs.currentCoins >= data.GetRewardUpdatePrice(UserPrefs.currentTrack - 1))
                {
                    manager.IncreaseRewardPerVehicle(false);
                    PaidWithCoins(name, h);
                    return;
                }

                AskForVideo(manager, RewardType.RewardUpgrade, name, h);
                return;

            default:
                if (UserPrefs.speedUpgradeCountInTrack[h] >= n)
                {
                    RefuseAtLimit(name, h);
                    return;
                }

                if (UserPrefs.currentCoins >= data.GetSpeedUpdatePrice(h))
                {
                    manager.IncreaseSpeedPerVehicle(false);
                    PaidWithCoins(name, h);
                    return;
                }

                AskForVideo(manager, RewardType.SpeedUpgrade, name, h);
                return;
        }
    }

    /// <summary>The success effect: arrow and glow for half a second after the last upgrade, a chime, the pips.</summary>
    public void PlayUpdateEffect()
    {
        if (effectArrow.Exists())
        {
            effectArrow.SetActive(true);
            // A second upgrade while the arrow is still up sends it up again.
            effectArrow.GetComponent<Animation>()?.Play();
        }

        if (effectGreenBase.Exists())
        {
            effectGreenBase.SetActive(true);
            // The pulse is removed when the effect ends, so each effect brings a fresh one.
            var pulse = effectGreenBase.GetComponent<PulseTween>();
            if (pulse is null || pulse.isDestroyPending)
            {
                effectGreenBase.AddComponent<PulseTween>();
            }
        }

        PlaySound(SoundNames.UPGRADEBUTTON);
        UpdateUpgradeFiller();
        CancelInvoke(DisableUpgradeEffect);
        Invoke(DisableUpgradeEffect, UpgradeEffectDuration);
        UpgradeSuccessEvent();
    }

    /// <summary>
    /// "Upgrade Purchased" with the total number of steps of this kind: over all horses for speed and
    /// stamina, over all tracks for the reward less the 3 each track starts with.
    /// </summary>
    public void UpgradeSuccessEvent()
    {
        var level = type switch
        {
            ButtonType.Speed => Sum(UserPrefs.speedUpgradeCountInTrack),
            ButtonType.Stamina => Sum(UserPrefs.staminaUpgradeCountInTrack),
            _ => Sum(UserPrefs.rewardUpgradeCountInTrack) - 3,
        };
        AppEventsManager.Instance?.LogUserUpgradePurchasedEvent(type.ToString(), level);
    }

    /// <summary>Ends the success effect: the glow's pulse goes, then the glow and the arrow hide.</summary>
    public void DisableUpgradeEffect()
    {
        if (effectGreenBase.Exists())
        {
            var pulse = effectGreenBase.GetComponent<PulseTween>();
            if (pulse is not null)
            {
                GameObject.Destroy(pulse);
            }

            effectGreenBase.SetActive(false);
        }

        SetActive(effectArrow, false);
    }

    private void PaidWithCoins(string name, int h)
    {
        var effect = CoinMoveEffect.Instance;
        if (effect.Exists())
        {
            effect.StartUpgradeAnimation(type);
        }

        DesignEventsManager.Instance.LogUpgradeDone(name, h);
        PlayUpdateEffect();
    }

    private void AskForVideo(GameManager manager, RewardType kind, string name, int h)
    {
        // Whether the request is refused is known before it is made: a video that starts takes the
        // ready one away, and that must not read as "no video".
        var ads = AdsManager.Instance;
        var refused = !ads.Exists() || !ads.canShowRewardedVideo;
        manager.WatchVideoToUpgrade(kind, this);
        if (refused)
        {
            DesignEventsManager.Instance.LogUpgradeNoCash(name, h);
        }

        PlaySound(SoundNames.BUTTONLOCK);
    }

    private static void RefuseAtLimit(string name, int h)
    {
        DesignEventsManager.Instance.LogUpgradeMaxLimit(name, h);
        PlaySound(SoundNames.BUTTONLOCK);
    }

    private static void PlaySound(SoundNames sound)
    {
        var sounds = SoundManager.Instance;
        if (sounds.Exists())
        {
            sounds.PlaySoundEffects(sound);
        }
    }

    private static int Sum(int[] counts)
    {
        var total = 0;
        foreach (var c in counts)
        {
            total += c;
        }

        return total;
    }
}
