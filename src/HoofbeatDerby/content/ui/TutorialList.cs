using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The game scene's tutorials: which lessons exist, at which level and moment each is offered, and
/// the panels they show. <see cref="Build"/> puts the whole set on its own canvas above the race HUD.
/// </summary>
public static partial class TutorialList
{
    /// <summary>Above the race HUD and its countdown, below the pop-ups: a screen opened over a lesson covers it.</summary>
    public const int SortingOrder = 150;

    /// <summary>The horse purchase lesson draws over the selection pop-up it belongs to (still below the coin effects).</summary>
    public const int PurchaseSortingOrder = 250;

    /// <summary>Never offered by level: the horse selection screen opens this one itself.</summary>
    public const int NoLevel = -1;

    /// <summary>
    /// The list in offer order: (name, level, offered on game load, slows the game). The first race
    /// teaches holding and releasing once the race has started; the next levels point at the speed
    /// and stamina upgrades as soon as the scene loads, each on a few levels so a player who cannot
    /// pay yet is asked again later.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Level, bool OnGameLoad, bool ReduceTimeScale)> Entries = new[]
    {
        (Tutorial.TapTap, 0, false, true),
        (Tutorial.IncreaseSpeed, 1, true, true),
        (Tutorial.IncreaseStamina, 2, true, true),
        (Tutorial.IncreaseSpeed, 2, true, true),
        (Tutorial.IncreaseStamina, 3, true, true),
        (Tutorial.IncreaseSpeed, 3, true, true),
        (Tutorial.IncreaseStamina, 4, true, true),
        // Shown from the selection screen before a race: "on game load" so that completing it brings
        // the tap-to-play hint back, and the game keeps its speed so the screen's glides stay smooth.
        (Tutorial.HorsePurchaseTutorial, NoLevel, true, false),
    };

    /// <summary>
    /// Builds the tutorial canvas with its <see cref="TutorialManager"/> on the root. The upgrade
    /// lessons point at the HUD's stamina and speed cards; <paramref name="upgradeButtonsAnimator"/>
    /// (default: the animator on the HUD's upgrade panel) hears whether that panel is open.
    /// Build it after the HUD: the HUD sets normal time when it starts, and a lesson offered on load
    /// must come after that.
    /// </summary>
    public static TutorialManager Build(RaceHud hud, Animator? upgradeButtonsAnimator = null)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var canvas = UIBuilder.Canvas("Tutorials", SortingOrder);
        var root = canvas.gameObject;
        // Filled while inactive, so the manager wakes with its list in place.
        root.SetActive(false);
        var manager = root.AddComponent<TutorialManager>();
        var rect = (RectTransform)root.transform;

        var hint = BuildHandHint(rect);
        var tapTap = BuildTapTapPanel(rect);
        var speedTarget = Target(hud.hUD.speedUpgradeButton, hud.upgradeSlots, 2);
        var staminaTarget = Target(hud.hUD.staminaUpgradeButton, hud.upgradeSlots, 0);
        Action speedDone = () => CompleteIfShowing(manager, Tutorial.IncreaseSpeed, manager.OnSpeedTutorialComplete);
        Action staminaDone = () => CompleteIfShowing(manager, Tutorial.IncreaseStamina, manager.OnStaminaTutorialComplete);
        var speed = BuildUpgradePanel(rect, Tutorial.IncreaseSpeed, "UPGRADE SPEED", "A faster horse wins more races", "SPEED", "lightning", speedTarget, speedDone, out var speedValue, out var speedCost);
        var stamina = BuildUpgradePanel(rect, Tutorial.IncreaseStamina, "UPGRADE STAMINA", "Gallop longer before you tire", "STAMINA", "stamina", staminaTarget, staminaDone, out var staminaValue, out var staminaCost);
        // The cards themselves complete their lesson too, however they are pressed.
        BindPress(speedTarget, speedDone);
        BindPress(staminaTarget, staminaDone);
        var horse = BuildHorsePurchasePanel(rect, manager.OnTapTapTutorialComplete);

        manager.handTapTutorial = hint;
        manager.speedValueText = speedValue;
        manager.speedCostText = speedCost;
        manager.staminaValueText = staminaValue;
        manager.staminaCostText = staminaCost;
        var panels = new Dictionary<string, GameObject>(StringComparer.Ordinal)
        {
            [Tutorial.TapTap] = tapTap,
            [Tutorial.IncreaseSpeed] = speed,
            [Tutorial.IncreaseStamina] = stamina,
            [Tutorial.HorsePurchaseTutorial] = horse,
        };
        var animator = upgradeButtonsAnimator ?? (hud.upgradeButtons.Exists() ? hud.upgradeButtons.GetComponent<Animator>() : null);
        manager.tutorials = CreateTutorials(panels, animator);

        root.SetActive(true);
        return manager;
    }

    /// <summary>The records of <see cref="Entries"/>, each with the panel of its name; the upgrade lessons also get the panel animator.</summary>
    public static Tutorial[] CreateTutorials(IReadOnlyDictionary<string, GameObject> panels, Animator? upgradeButtonsAnimator)
    {
        ArgumentNullException.ThrowIfNull(panels);
        var list = new Tutorial[Entries.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var (name, level, onGameLoad, reduce) = Entries[i];
            if (!panels.TryGetValue(name, out var panel))
            {
                Log.Warning($"TutorialList: no panel for '{name}'; it shows nothing");
            }

            var pointsAtUpgrades = name is Tutorial.IncreaseSpeed or Tutorial.IncreaseStamina;
            list[i] = new Tutorial
            {
                Name = name,
                TutorialPanel = panel,
                upgradeButtonsAnimator = pointsAtUpgrades ? upgradeButtonsAnimator : null,
                levelNo = level,
                reduceTimeScale = reduce,
                showOnGameLoad = onGameLoad,
            };
        }

        return list;
    }

    /// <summary>
    /// The lesson's completion, run only while that lesson is the one on screen: an upgrade card
    /// pressed on a later level, or while another lesson is current, completes nothing.
    /// </summary>
    private static void CompleteIfShowing(TutorialManager manager, string name, Action complete)
    {
        var current = manager.Exists() ? manager.currentTutorial : null;
        if (current is not null && current.Name == name && !current.isCompleted && current.TutorialPanel.Exists() && current.TutorialPanel!.activeInHierarchy)
        {
            complete();
        }
    }

    private static void BindPress(RectTransform? target, Action call)
    {
        var button = target.Exists() ? target!.GetComponentInChildren<Button>() : null;
        if (button.Exists())
        {
            button!.onClick.AddListener(call);
        }
    }

    /// <summary>The upgrade card the lesson points at (it slides with the panel), else its slot in the HUD.</summary>
    private static RectTransform? Target(UpgradeButton? card, IReadOnlyList<RectTransform> slots, int index)
    {
        if (card.Exists() && card!.transform is RectTransform cardRect)
        {
            return cardRect;
        }

        if (slots is null || index >= slots.Count)
        {
            Log.Warning($"TutorialList: the HUD has no upgrade slot {index}; its lesson points nowhere");
            return null;
        }

        return slots[index];
    }
}
