using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// A tutorial manager in a bare game scene: a game manager in GAMEPLAY, the scene registry with a
/// tap-to-play hint, a ready app-events service, and a player's horse whose stamina the test sets by
/// hand (its controller does not run). Without a HUD the lesson reads the raw pointer.
/// </summary>
public abstract class TutorialTestBase : CoreTestBase
{
    protected TutorialTestBase()
    {
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        AppEventsManager.savedLevelNumber = static () => UserPrefs.levelNo;
        manager = NewGameManager();
        manager.SetGameState(GameState.GAMEPLAY);
        registry = new GameObject("References").AddComponent<References>();
        tapToPlay = new GameObject("TapToPlayHint");
        registry.tapToPlayObject = tapToPlay;

        new GameObject("AppEvents").AddComponent<AppEventsManager>();
        Assert.True(host.RunUntil(() => AppEventsSdk.isInitialized, 10));

        var horseObject = new GameObject("PlayerHorse");
        var stats = horseObject.AddComponent<HorseStats>();
        stats.isPlayer = true;
        horse = horseObject.AddComponent<HorseController>();
        horse.enabled = false;
        registry.playerHorseController = horse;
        SetStamina(1f);

        AnalyticsLog.Clear();
        logLines.Clear();
    }

    protected GameManager manager { get; }

    protected References registry { get; }

    protected GameObject tapToPlay { get; }

    protected HorseController horse { get; }

    protected TutorialManager tutorials { get; private set; } = null!;

    /// <summary>The touch-tutorial event types sent so far, in order.</summary>
    protected string[] touchEvents => AnalyticsLog.records
        .Where(r => r.service == AppEventsSdk.ServiceName && r.name == "TouchTutorial")
        .Select(r => (string)r.parameters!["Type"])
        .ToArray();

    /// <summary>Design events sent so far, in order (each leaves its "SN:" console line).</summary>
    protected string[] designEvents => logLines.lines
        .Select(l => l.Message)
        .Where(m => m.StartsWith("SN:", StringComparison.Ordinal) && !m.StartsWith("SN::", StringComparison.Ordinal))
        .Select(m => m[3..])
        .ToArray();

    /// <summary>A panel like the list's: hidden, with a hold child (0) and a release child (1), both hidden.</summary>
    protected static GameObject NewPanel(string name)
    {
        var panel = new GameObject(name);
        foreach (var child in new[] { "Hold", "Release" })
        {
            var part = new GameObject(child);
            part.transform.SetParent(panel.transform, false);
            part.SetActive(false);
        }

        panel.SetActive(false);
        return panel;
    }

    protected static Tutorial NewTutorial(string name, int levelNo, bool showOnGameLoad, bool reduceTimeScale = true) => new()
    {
        Name = name,
        TutorialPanel = NewPanel(name + "Panel"),
        levelNo = levelNo,
        showOnGameLoad = showOnGameLoad,
        reduceTimeScale = reduceTimeScale,
    };

    /// <summary>
    /// A manager with this list and a hand hint, as a new game scene would create it; its first frame
    /// (which offers the load-time tutorials) has not run yet.
    /// </summary>
    protected TutorialManager NewManager(params Tutorial[] list)
    {
        var go = new GameObject("Tutorials");
        go.SetActive(false);
        var manager = go.AddComponent<TutorialManager>();
        manager.tutorials = list;
        var hint = new GameObject("HandHint");
        hint.transform.SetParent(go.transform, false);
        hint.SetActive(false);
        manager.handTapTutorial = hint;
        go.SetActive(true);
        tutorials = manager;
        return manager;
    }

    /// <summary>The race is under way, as the race flow leaves it at GO.</summary>
    protected static void RaceStarted()
    {
        UserPrefs.isTapToPlayClicked = true;
        UserPrefs.isLevelStarted = true;
        UserPrefs.isLevelEnd = false;
    }

    protected void SetStamina(float fraction) => horse.vStatus.currentStamina = fraction * horse.vStatus.GetStamina();

    protected void Hold(bool held)
    {
        if (held)
        {
            host.input.PointerDown();
        }
        else
        {
            host.input.PointerUp();
        }
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}
