/*
 * Drives the full race scene through simulated taps, holds and releases, and checks how the
 * tutorial list reacts together with the HUD, horse, purse and saved progress. The constructor
 * registers the assets and a scene builder; LoadRace then creates the managers, sets the level and
 * loads scene 1, which fills the world, flow, HUD and tutorial fields that the tests read. From
 * there a test acts through the pointer, a button's Press or a seam, steps the host so the frame
 * logic runs, and asserts on panels, time scale, coins and completion. The first-race test also
 * hands the pointer to RideAsTold, which plays until the result screen.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The game's tutorial list in a whole race scene (world, race flow, HUD, then the tutorials), played
/// through the screen like a player would.
/// </summary>
public sealed class TutorialListTests : CoreTestBase
{
    private static readonly Vector2 ScreenMiddle = new(640f, 400f);

    /// <summary>
    /// These fields stay null until LoadRace loads scene 1 and the builder below runs, so a test
    /// that reads them, or a property based on them, before that call fails with a null reference.
    /// </summary>
    private RaceWorld raceWorld = null!;
    private RaceFlow flow = null!;
    private RaceHud hud = null!;
    private TutorialManager tutorials = null!;
    private GameManager manager = null!;

    public TutorialListTests()
    {
        RegisterAllClips();
        FlyingCoinTemplate.Register();
        TapEffectTemplate.Register();
        AppEventsManager.savedLevelNumber = static () => UserPrefs.levelNo;
        // Build order follows the dependencies: the flow attaches to the world, the HUD is wired
        // with the world's references and the flow's level manager, and the tutorial list takes
        // the finished HUD. Any scene index other than 1 builds nothing.
        buildScene = index =>
        {
            if (index != 1)
            {
                return;
            }

            raceWorld = RaceWorldBuilder.Build();
            flow = RaceFlowBuilder.Attach(raceWorld);
            hud = RaceHudBuilder.Build();
            RaceHudBuilder.Wire(hud, raceWorld.references, flow.levelManager);
            tutorials = TutorialList.Build(hud);
        };
    }

    private Tutorial tapTap => tutorials.tutorials.First(t => t.Name == Tutorial.TapTap);

    /// <summary>
    /// Found by position, not by name: child 0 is the hold panel and child 1 the release panel. The
    /// first test checks the children's names in that order, so reordering the panel shows up
    /// there.
    /// </summary>
    private GameObject holdPanel => tapTap.TutorialPanel!.transform.GetChild(0).gameObject;

    private GameObject releasePanel => tapTap.TutorialPanel!.transform.GetChild(1).gameObject;

    private HorseController player => References.Instance.playerHorseController!;

    /// <summary>
    /// Rebuilds the array from the analytics log on each read, keeping the order of sending. Only
    /// records of the app-events service with this name pass, and each must carry a string under
    /// "Type", or the cast or lookup throws.
    /// </summary>
    private string[] touchEvents => AnalyticsLog.records
        .Where(r => r.service == AppEventsSdk.ServiceName && r.name == "TouchTutorial")
        .Select(r => (string)r.parameters!["Type"])
        .ToArray();

    [Fact]
    public void A_new_player_meets_the_press_and_hold_lesson_in_the_first_race()
    {
        LoadRace(0);
        Assert.All(tutorials.tutorials, t => Assert.True(t.TutorialPanel.Exists(), t.Name + " has no panel"));
        Assert.Equal(new[] { "PressAndHoldPanel", "ReleasePanel" }, tapTap.TutorialPanel!.transform.children.Select(c => c.name));

        // This tap only starts the race. The lesson needs the level to be started first, so the
        // two waits are separate: up to 600 steps for the start, then 90 more for the panel, and a
        // failure tells which part stalled.
        host.input.Tap(ScreenMiddle);
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 600));
        Assert.True(host.RunUntil(() => holdPanel.activeInHierarchy, 90), "the hold panel never opened");
        Assert.Equal(0f, Time.timeScale);

        // The press lands on the play area through the panel: the lesson and the horse both feel it.
        host.input.PointerDown(ScreenMiddle);
        host.Step();
        host.Step();
        Assert.False(holdPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(HorseController.isPointerDown);

        // The pointer is still down from the press above, so the horse keeps running and draining
        // stamina until the release panel opens. The limit is 60 * 60 = 3600 steps.
        Assert.True(host.RunUntil(() => releasePanel.activeSelf, 60 * 60), "the release panel never opened");
        Assert.Equal(0f, Time.timeScale);
        var frozenAt = player.vStatus.currentStamina;
        Assert.True(player.GetCurrentStamina() < TutorialManager.ReleasePhaseBelow);
        // With the time scale at 0, 120 further steps must not drain stamina even though the
        // pointer is still held; the exact comparison below catches the smallest leak.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
        }

        Assert.Equal(frozenAt, player.vStatus.currentStamina);
        Assert.True(releasePanel.activeSelf);

        host.input.PointerUp();
        host.Step();
        Assert.False(releasePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // The condition has a side effect on purpose: each time it is evaluated it first moves the
        // pointer as the player would, then looks at the game state. Without that call nobody
        // would answer the panels and the ride would stop at the next freeze. The limit is 14400
        // steps.
        var finished = host.RunUntil(
            () =>
            {
                RideAsTold();
                return manager.currentState == GameState.LEVELCOMPLETE;
            },
            60 * 60 * 4);

        Assert.True(finished, "the first race never reached the result screen");
        Assert.True(tapTap.isCompleted);
        Assert.Equal(1, Prefs.GetInt(Tutorial.TapTap, 0));
        Assert.Equal(1f, Time.timeScale);
        // The whole list is compared, so a panel that reopens later in the ride must not send its
        // event a second time.
        Assert.Equal(new[] { "TapHoldShown", "TapHoldCompleted", "ReleaseShown", "ReleaseCompleted" }, touchEvents);
        Assert.Equal(0, world.exceptionCount);
    }

    [Fact]
    public void The_speed_lesson_lets_only_the_upgrade_through_and_pressing_it_buys_and_completes()
    {
        // The purse holds exactly one speed upgrade, which opens the lesson and makes the purchase
        // visible as a balance of 0. It has to be filled before LoadRace, because the lesson is
        // offered while the scene loads.
        UserPrefs.currentCoins = GameData.Data.GetSpeedUpdatePrice(0);
        LoadRace(1);
        var lesson = tutorials.currentTutorial!;
        Assert.Equal(Tutorial.IncreaseSpeed, lesson.Name);
        Assert.Same(hud.upgradeButtons.GetComponent<Animator>(), lesson.upgradeButtonsAnimator);
        Assert.True(lesson.TutorialPanel!.activeInHierarchy);
        Assert.Equal(Tutorial.ReducedTimeScale, Time.timeScale);
        Assert.False(hud.tapToPlayObject.activeSelf);
        Assert.Equal("50.4 mph", tutorials.speedValueText!.text);
        Assert.Equal("$5K", tutorials.speedCostText!.text);

        // The dim closes the rest of the screen: a tap in the middle does not start the race.
        Click(ScreenMiddle);
        Assert.False(UserPrefs.isTapToPlayClicked);
        Assert.False(lesson.isCompleted);

        // The hole sits on the speed card and a press there buys the upgrade.
        var card = (RectTransform)hud.hUD.speedUpgradeButton!.transform;
        // The card's own rectangle gives the press position, so the test follows the layout
        // instead of fixed coordinates. The press must pass the dim at this point and reach the
        // real button.
        Click(card.GetWorldRect().center);
        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.True(lesson.isCompleted);
        Assert.False(lesson.TutorialPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(hud.tapToPlayObject.activeSelf);
        Assert.Single(logLines.lines, l => l.Message == "SN:TutorialComplete_IncreaseSpeed");

        Click(ScreenMiddle);
        Assert.True(UserPrefs.isTapToPlayClicked);
    }

    [Fact]
    public void A_card_pressed_any_way_completes_its_own_lesson_only()
    {
        UserPrefs.levelNo = 2;
        // Ten times the stamina price leaves enough for the stamina card after the speed card has
        // been bought, so the second press cannot fail for lack of coins.
        UserPrefs.currentCoins = 10 * GameData.Data.GetStaminaUpdatePrice(0);
        LoadRace(2);
        var lesson = tutorials.currentTutorial!;
        Assert.Equal(Tutorial.IncreaseStamina, lesson.Name);

        // Pressed in code, as a bot or a shortcut would: the other card buys but leaves the lesson open.
        Assert.True(hud.hUD.speedUpgradeButton!.Press());
        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.False(lesson.isCompleted);
        Assert.True(lesson.TutorialPanel!.activeSelf);

        Assert.True(hud.hUD.staminaUpgradeButton!.Press());
        Assert.Equal(1, UserPrefs.staminaUpgradeCountInTrack[0]);
        Assert.True(lesson.isCompleted);
        Assert.False(lesson.TutorialPanel.activeSelf);
    }

    [Fact]
    public void A_pop_up_opened_over_an_upgrade_lesson_covers_it_and_takes_the_presses()
    {
        UserPrefs.currentCoins = GameData.Data.GetSpeedUpdatePrice(0);
        LoadRace(1);
        Assert.True(tutorials.currentTutorial!.TutorialPanel!.activeInHierarchy);

        var presses = 0;
        // The pop-up's button stretches over its whole canvas, so it also lies over the speed
        // card. The player can afford the upgrade, which means a press leaking through would raise
        // the upgrade count instead of going unnoticed.
        var popUp = UIBuilder.Canvas("PopUp", PopUpTemplates.SortingOrder);
        UIBuilder.Button(popUp.transform, "Close", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.5f), () => presses++);
        Click(((RectTransform)hud.hUD.speedUpgradeButton!.transform).GetWorldRect().center);

        Assert.Equal(1, presses);
        Assert.Equal(0, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.False(tutorials.currentTutorial.isCompleted);
    }

    [Fact]
    public void The_purchase_lesson_points_at_the_buy_control_and_a_press_there_buys_and_completes()
    {
        LoadRace(2);
        var lesson = tutorials.tutorials.First(t => t.Name == Tutorial.HorsePurchaseTutorial);
        // Passing true includes inactive children in the search, which matters because the lesson
        // has not been shown yet at this point.
        var pointer = lesson.TutorialPanel!.GetComponentInChildren<TutorialPointer>(true)!;

        // Without a named control: the card and its "got it" only.
        tutorials.ShowHorseUnlockTutorial();
        host.Step();
        Assert.True(lesson.TutorialPanel.activeSelf);
        Assert.False(pointer.hideWithoutTarget!.activeSelf);
        Assert.False(hud.tapToPlayObject.activeSelf);

        var buys = 0;
        var buy = SelectionScreenWithBuyButton(() => buys++);
        // Goes through the seam that the selection screen uses, while the lesson is already open
        // without a target. The second request must therefore aim the open lesson at the buy
        // control and bring back the part hidden for lack of a target.
        PlayerSelectionSeams.showHorseUnlockTutorial!.Invoke(buy);
        host.Step();
        Assert.True(pointer.hideWithoutTarget.activeSelf);
        var at = ((RectTransform)pointer.transform).GetWorldRect().center;
        // A tolerance of one unit absorbs rounding in the layout, while still placing the pointer
        // on the centre of the button.
        Assert.True(Vector2.Distance(buy.GetWorldRect().center, at) < 1f, $"pointer at {at}, button at {buy.GetWorldRect().center}");

        Click(buy.GetWorldRect().center);
        Assert.Equal(1, buys);
        Assert.True(lesson.isCompleted);
        Assert.Equal(1, Prefs.GetInt(Tutorial.HorsePurchaseTutorial, 0));
        Assert.False(lesson.TutorialPanel.activeSelf);
        Assert.True(hud.tapToPlayObject.activeSelf);
    }

    [Fact]
    public void Closing_the_selection_screen_takes_the_purchase_lesson_away_still_to_do()
    {
        LoadRace(2);
        var lesson = tutorials.tutorials.First(t => t.Name == Tutorial.HorsePurchaseTutorial);
        var buy = SelectionScreenWithBuyButton(() => { });
        tutorials.ShowHorseUnlockTutorial(buy);
        host.Step();
        Assert.True(lesson.TutorialPanel!.activeSelf);

        // The button's parent is the selection canvas, so this removes the whole screen along with
        // the lesson's target. Two steps leave room for the removal and for the lesson to react to
        // it.
        GameObject.Destroy(buy.transform.parent!.gameObject);
        host.Step();
        host.Step();

        Assert.False(lesson.TutorialPanel.activeSelf);
        Assert.False(lesson.isCompleted);
        Assert.True(hud.tapToPlayObject.activeSelf);

        // The next opening offers it again.
        var again = SelectionScreenWithBuyButton(() => { });
        tutorials.ShowHorseUnlockTutorial(again);
        host.Step();
        Assert.True(lesson.TutorialPanel.activeSelf);
    }

    /// <summary>A stand-in for the selection pop-up: its own canvas under the tutorials, with a buy control.</summary>
    private static RectTransform SelectionScreenWithBuyButton(Action onBuy)
    {
        var screen = UIBuilder.Canvas("Selection", 200);
        var buy = UIBuilder.Button(screen.transform, "PurchaseButton", Anchors.bottomRight, new Vector2(240f, 90f), null, Color.white, onBuy, new Vector2(-140f, 80f));
        return (RectTransform)buy.transform;
    }

    /// <summary>
    /// The managers and preferences must exist before the scene is loaded, and the level number is
    /// written after NewUserPrefs and before the load, since it decides which lesson is offered.
    /// Index 1 is the one the scene builder answers to. The steps afterwards run the first frames,
    /// in which load-time tutorials open.
    /// </summary>
    private void LoadRace(int levelNo)
    {
        manager = NewGameManager();
        NewUserPrefs();
        new GameObject("AppEvents").AddComponent<AppEventsManager>();
        UserPrefs.levelNo = levelNo;
        world.scenes.LoadImmediately(1);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Steps two frames after the tap so that assertions see the press together with what it sets
    /// off, such as a purchase closing a lesson.
    /// </summary>
    private void Click(Vector2 at)
    {
        host.input.Tap(at);
        host.Step();
        host.Step();
    }

    /// <summary>A player who does what the panels say, and otherwise holds while stamina is comfortable.</summary>
    private void RideAsTold()
    {
        // An open panel decides first, because the game is frozen until it is answered. Otherwise
        // two limits are used: a held pointer stays down above 0.25, a free one goes down only
        // above 0.5. At 0.4 the player thus keeps doing what he was doing, where a single limit
        // would make the pointer flip around it.
        var stamina = player.GetCurrentStamina();
        bool hold;
        if (releasePanel.activeInHierarchy)
        {
            hold = false;
        }
        else if (holdPanel.activeInHierarchy)
        {
            hold = true;
        }
        else
        {
            hold = host.input.isPointerHeld ? stamina > 0.25f : stamina > 0.5f;
        }

        // The pointer is touched only when the wish differs from its present state, so a long hold
        // is one press and not a new one on each call.
        if (hold && !host.input.isPointerHeld)
        {
            host.input.PointerDown(ScreenMiddle);
        }
        else if (!hold && host.input.isPointerHeld)
        {
            host.input.PointerUp();
        }
    }
}
