/*
 * Checks when the speed and stamina lessons open, how they complete and what their labels say,
 * without a HUD. Most tests fill the purse, build a lesson for level 1 that is shown on load,
 * create a manager and step one frame, in which the lesson is offered. Whether its panel opens
 * then depends on the coins compared with the price at the current upgrade count. The label test
 * skips the lessons and calls UpdateButtonText directly.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The upgrade lessons: offered on load, opened only when the player can pay, and their labels.</summary>
public sealed class TutorialUpgradeTests : TutorialTestBase
{
    public TutorialUpgradeTests()
    {
        // The lessons built here carry level 1, so the saved level has to match for them to be
        // offered.
        UserPrefs.levelNo = 1;
        // Different counts make the two prices differ, so a lesson reading the wrong one shows.
        UserPrefs.speedUpgradeCountInTrack[0] = 3;
        UserPrefs.staminaUpgradeCountInTrack[0] = 1;
    }

    /// <summary>
    /// Computed on each read from the upgrade count at that moment, so the value is right only
    /// after the constructor has set the counts.
    /// </summary>
    private static int speedPrice => GameData.Data.GetSpeedUpdatePrice(0);

    private static int staminaPrice => GameData.Data.GetStaminaUpdatePrice(0);

    /// <summary>
    /// The purses are functions because xUnit reads this data before the constructor has run for
    /// the case; a plain number would be taken from other upgrade counts. The third row pays the
    /// stamina price for the speed lesson, which is too little here.
    /// </summary>
    public static TheoryData<string, Func<int>, bool> purses => new()
    {
        { Tutorial.IncreaseSpeed, () => speedPrice - 1, false },
        { Tutorial.IncreaseSpeed, () => speedPrice, true },
        { Tutorial.IncreaseSpeed, () => staminaPrice, false },
        { Tutorial.IncreaseStamina, () => staminaPrice - 1, false },
        { Tutorial.IncreaseStamina, () => staminaPrice, true },
    };

    [Theory]
    [MemberData(nameof(purses))]
    public void An_upgrade_lesson_opens_on_load_only_when_the_player_can_pay(string name, Func<int> coins, bool opens)
    {
        UserPrefs.currentCoins = coins();
        var lesson = NewTutorial(name, 1, showOnGameLoad: true);
        NewManager(lesson);
        host.Step();

        // The lesson becomes current even when the player cannot pay; only its panel, the
        // slow-down, the show event and the hiding of the hint depend on the coins. Nothing is
        // saved in either case, so it can be offered again.
        Assert.Same(lesson, tutorials.currentTutorial);
        Assert.Equal(opens, lesson.TutorialPanel!.activeSelf);
        Assert.Equal(opens ? Tutorial.ReducedTimeScale : 1f, Time.timeScale);
        Assert.Equal(opens, designEvents.Contains("TutorialShow_" + name));
        Assert.Equal(!opens, tapToPlay.activeSelf);
        Assert.False(lesson.isCompleted);
        Assert.False(Prefs.HasKey(name));
    }

    [Fact]
    public void An_unpaid_lesson_stays_open_and_is_offered_again_at_the_next_load_of_its_level()
    {
        UserPrefs.currentCoins = speedPrice - 1;
        var first = NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true);
        NewManager(first);
        host.Step();
        Assert.False(first.TutorialPanel!.activeSelf);

        // The race is lost and the scene loads again, now with the coins.
        GameObject.Destroy(tutorials.gameObject);
        host.Step();
        UserPrefs.currentCoins = speedPrice;
        var again = NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true);
        NewManager(again);
        host.Step();

        Assert.False(again.isCompleted);
        Assert.True(again.TutorialPanel!.activeSelf);
    }

    [Fact]
    public void Pressing_the_upgrade_completes_the_lesson_for_good_and_gives_the_race_back()
    {
        UserPrefs.currentCoins = speedPrice;
        var lesson = NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true);
        NewManager(lesson);
        host.Step();
        Assert.False(tapToPlay.activeSelf);

        tutorials.OnSpeedTutorialComplete();

        Assert.True(lesson.isCompleted);
        Assert.Equal(1, Prefs.GetInt(Tutorial.IncreaseSpeed, 0));
        Assert.False(lesson.TutorialPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(tapToPlay.activeSelf);
        Assert.Equal(new[] { "TutorialShow_IncreaseSpeed", "TutorialComplete_IncreaseSpeed" }, designEvents);

        // The upgrade controls complete whatever is current, even twice; the done control only an open one.
        tutorials.OnSpeedTutorialComplete();
        // The count of 2 comes from the two speed calls, one above and one just now. This last
        // call finds no open lesson and must add nothing.
        tutorials.OnTapTapTutorialComplete();
        Assert.Equal(2, designEvents.Count(e => e == "TutorialComplete_IncreaseSpeed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_animator_hears_whether_the_upgrade_panel_is_open(bool open)
    {
        UserPrefs.currentCoins = staminaPrice;
        ToggleUpgradeButtons.isOpen = open;
        var controller = new AnimatorController("UpgradePanel");
        controller.AddParameter(Tutorial.UpgradePanelOpenBool, AnimatorControllerParameterType.Bool);
        var animator = new GameObject("UpgradeButtons").AddComponent<Animator>();
        animator.controller = controller;
        // Starts the parameter at the opposite value, so the test passes only if the manager
        // really writes it. With open false, for instance, it goes from true to false.
        animator.SetBool(Tutorial.UpgradePanelOpenBool, !open);
        var lesson = NewTutorial(Tutorial.IncreaseStamina, 1, showOnGameLoad: true);
        lesson.upgradeButtonsAnimator = animator;

        NewManager(lesson);
        host.Step();

        Assert.Equal(open, animator.GetBool(Tutorial.UpgradePanelOpenBool));
    }

    /// <summary>
    /// Counts are upgrades already bought. Stamina at count 0 shows +0.1 sec, and +0.2 sec when
    /// doubled, while the price stays $5K, so doubling touches the value only. At count 6 the value
    /// turns into MAX but a price is still shown, the same $130K as at count 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, "50.4 mph", "$5K", "+0.1 sec", "$5K")]
    [InlineData(3, 2, false, false, "55.2 mph", "$50K", "+0.15 sec", "$25K")]
    [InlineData(0, 0, true, true, "56.88 mph", "$5K", "+0.2 sec", "$5K")]
    [InlineData(6, 6, false, false, "MAX", "$130K", "MAX", "$130K")]
    [InlineData(6, 5, true, true, "MAX x 2", "$130K", "+0.44 sec", "$130K")]
    public void The_labels_show_value_and_price_of_the_next_step(
        int speedCount, int staminaCount, bool doubleSpeed, bool doubleStamina, string speedValue, string speedCost, string staminaValue, string staminaCost)
    {
        UserPrefs.speedUpgradeCountInTrack[0] = speedCount;
        UserPrefs.staminaUpgradeCountInTrack[0] = staminaCount;
        UserPrefs.isDoubleSpeed = doubleSpeed;
        UserPrefs.isDoubleStamina = doubleStamina;
        // The list is empty and the labels are attached afterwards, so the texts checked below
        // come from the direct call and not from a lesson opening.
        var manager = NewManager();
        manager.speedValueText = Label();
        manager.speedCostText = Label();
        manager.staminaValueText = Label();
        manager.staminaCostText = Label();

        manager.UpdateButtonText();

        Assert.Equal(speedValue, manager.speedValueText.text);
        Assert.Equal(speedCost, manager.speedCostText.text);
        Assert.Equal(staminaValue, manager.staminaValueText.text);
        Assert.Equal(staminaCost, manager.staminaCostText.text);
    }

    private static Text Label() => GameObject.CreateUI("Label").AddComponent<Text>();
}
