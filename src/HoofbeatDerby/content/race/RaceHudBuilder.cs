using System.Numerics;
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// Builds the race HUD canvas (1280 × 720 design): level and lap plates, the position badge, the
/// progress bar with its markers, the coin counter, the stamina gauge that rides above the player's
/// horse, the speed bar with its band marks, the tap-to-play hint and pre-race buttons, the upgrade cards, the
/// countdown label, lap messages, low-stamina warning, red flash, speed lines and the win effect.
/// Every state shows by colour and by shape: icons, fills and marks, never a tint alone.
/// </summary>
public static partial class RaceHudBuilder
{
    /// <summary>Draw order of the HUD canvas; pop-ups sort above it.</summary>
    public const int SortingOrder = 10;

    /// <summary>Length of the progress bar between the start and the finish flag, in canvas units.</summary>
    public const float ProgressTrackLength = 460f;

    /// <summary>Height of the stamina gauge's fill (the gauge reads it back at start).</summary>
    public const float StaminaGaugeHeight = 116f;

    /// <summary>Height range of the gauge's anchor above the horse: just over the rider's cap, a little higher at full pull-back.</summary>
    public static readonly Vector2 GaugeAnchorRange = new(2.65f, 2.85f);

    public const float SpeedBarWidth = 540f;

    /// <summary>
    /// Builds the HUD under a new root canvas, with its <see cref="HudEventListener"/> and
    /// <see cref="LevelProgressUI"/> on the root. <paramref name="showTapsPerSecond"/> adds the
    /// development tap counter.
    /// </summary>
    public static RaceHud Build(bool showTapsPerSecond = false)
    {
        var canvas = UIBuilder.Canvas("GamePlay", SortingOrder);
        var root = (RectTransform)canvas.transform;

        // Back to front: effects that sit under everything, the play area, then the widgets.
        var speedLines = BuildSpeedLines(root);
        var redEffect = BuildRedFlash(root);
        var inputArea = UIBuilder.PointerArea(root, "PlayArea", Anchors.stretch, Vector2.Zero);
        var gauge = BuildStaminaGauge(root);
        // The tap catcher covers the screen before the race; every control that works pre-race sits above it.
        var preRace = BuildPreRace(root);
        var top = BuildTopBar(root);
        var progress = BuildProgressBar(root);
        var speedBar = BuildSpeedBar(root);
        var upgrades = BuildUpgradeHolder(root);
        var upgradePanel = UpgradePanelBuilder.Build(upgrades.holder, upgrades.slots);
        var boosters = UIBuilder.Rect(root, "Boosters", Anchors.right, new Vector2(96f, 260f), new Vector2(-16f, -110f));
        var cameraButton = BuildCameraButton(root);
        var lowStaminaMessage = BuildLowStaminaMessage(root);
        var lapMessage = BuildLapMessage(root);
        var countText = BuildCountdown(root);
        var win = BuildWinEffect(root);
        TapsPerSecond? taps = showTapsPerSecond ? BuildTapsPerSecond(root) : null;

        var hud = canvas.gameObject.AddComponent<HudEventListener>();
        var ui = canvas.gameObject.AddComponent<LevelProgressUI>();
        var pause = canvas.gameObject.AddComponent<RacePause>();
        pause.pauseButton = top.pause.gameObject;
        top.pause.onClick.AddListener(pause.Pause);

        ui.cashText = top.coinsText;
        ui.positionTextAnimation = top.positionAnimation;
        ui.playerPositionInRaceText = top.positionText;
        ui.playerPositionStringConvention = top.suffixText;
        ui.LevelNoText = top.levelText;
        ui.LapCountText = top.lapText;
        ui.lapCompleteText = lapMessage;
        ui.newStaminaImage = gauge.fill;
        ui.staminaFillerEffect_Rect = gauge.glow;
        ui.staminafillParent = gauge.root;
        ui.newSpeedFillImage = speedBar.fill;
        ui.speedBandMarks = speedBar.marks;
        ui.redEffect = redEffect;
        ui.RaceStartPosition = progress.start;
        ui.progressBarPositionRange = GaugeAnchorRange;
        ui.RaceFinishLine = progress.finish;

        hud.progressUI = ui;
        hud.totalCoinsLbl = top.coinsText;
        hud.upgradeButtons = upgrades.holder.gameObject;
        hud.staminaUpgradeButton = upgradePanel.stamina;
        hud.rewardUpgradeButton = upgradePanel.reward;
        hud.speedUpgradeButton = upgradePanel.speed;
        hud.hudWinEffectObj = win;
        hud.horseSelectButton = preRace.horse.gameObject;
        hud.inputArea = inputArea;
        hud.tapEffectParent = root;

        top.settings.onClick.AddListener(hud.OnClickSettingsButton);
        top.freeCoins.onClick.AddListener(hud.OnClickGetFreeCash);
        preRace.horse.onClick.AddListener(hud.OnClickSelectPlayer);
        preRace.daily.onClick.AddListener(hud.OnClickDailyReward);
        preRace.wheel.onClick.AddListener(hud.OnClickWheelOfFortune);
        preRace.specialists.onClick.AddListener(hud.OnClickSpecialists);
        cameraButton.onClick.AddListener(hud.OnClickSwitchCamera);
        var catcher = preRace.catcher;
        var hint = preRace.hint;
        catcher.onClick.AddListener(() =>
        {
            // One tap starts the countdown; the catcher then steps aside so presses reach the play area.
            catcher.gameObject.SetActive(false);
            hint.SetActive(false);
            hud.OnTapToStartButtonClick();
        });
        catcher.onClick.AddListener(upgradePanel.toggle.OnClickTapToPlay);

        // While this HUD is up, flying coins land on its coin counter and its upgrade cards.
        var coinTargets = canvas.gameObject.AddComponent<CoinEffectTargets>();
        coinTargets.coinsTarget = top.coinIcon;
        coinTargets.staminaUpgradeButton = upgradePanel.stamina.transform;
        coinTargets.rewardUpgradeButton = upgradePanel.reward.transform;
        coinTargets.speedUpgradeButton = upgradePanel.speed.transform;

        return new RaceHud
        {
            canvas = canvas,
            gamePlay = canvas.gameObject,
            hUD = hud,
            progressUI = ui,
            inputArea = inputArea,
            talToPlayPanel = preRace.panel,
            tapToPlayButton = catcher,
            tapToPlayObject = hint,
            countText = countText,
            lowStaminaMessage = lowStaminaMessage,
            lowStaminaRedIcon = gauge.lowStaminaIcon,
            levelProgressPanel = progress.panel,
            speedEffect = speedLines.animator!,
            speedLines = speedLines,
            coinPositionInGamePlay = top.coinIcon,
            upgradeButtons = upgrades.holder,
            upgradeSlots = upgrades.slots,
            boosters = boosters.gameObject,
            hudWinEffectObj = win,
            settingsButton = top.settings,
            pause = pause,
            pauseButton = top.pause,
            horseSelectButton = preRace.horse,
            dailyRewardButton = preRace.daily,
            wheelButton = preRace.wheel,
            specialistsButton = preRace.specialists,
            freeCoinsButton = top.freeCoins,
            cameraSwitchButton = cameraButton,
            tapsPerSecond = taps,
            hudCamera = null,
        };
    }

    /// <summary>
    /// Hands the HUD's objects to the scene registry and the race flow: the fields of
    /// <see cref="References"/> the HUD owns, and the race flow's countdown label and tap-to-play panel.
    /// </summary>
    public static void Wire(RaceHud hud, References references, LevelManager? flow)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(references);
        references.HUD = hud.hUD;
        references.GamePlay = hud.gamePlay;
        references.tapToPlayObject = hud.tapToPlayObject;
        references.lowStaminaMessage = hud.lowStaminaMessage;
        references.lowStaminaRedIcon = hud.lowStaminaRedIcon;
        references.levelProgressPanel = hud.levelProgressPanel;
        references.speedEffect = hud.speedEffect;
        references.coinPositionInGamePlay = hud.coinPositionInGamePlay;
        references.boosters = hud.boosters;
        references.hudCamera = hud.hudCamera!;
        if (flow.Exists())
        {
            // The HUD's label takes over the countdown; one the flow was given before would never be cleared, so it goes dark.
            if (flow.CountText.Exists() && flow.CountText != hud.countText)
            {
                flow.CountText.gameObject.SetActive(false);
            }

            flow.CountText = hud.countText;
            flow.talToPlayPanel = hud.talToPlayPanel;
        }
    }
}
