using System.Numerics;
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// The coin and upgrade world: the game manager (from the ads base), the game data, loaded save
/// data, sound with every clip, the app-events service up and running, the long-lived coin effect
/// and the upgrade cards as the HUD builds them, in a canvas of their own. The ad network is started
/// by each test that needs it (<see cref="AdsTestBase.StartAds"/>).
/// </summary>
public abstract class UpgradeTestBase : AdsTestBase
{
    protected UpgradeTestBase()
    {
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        FlyingCoinTemplate.Register();
        saveData = NewUserPrefs();
        sounds = NewSoundManager();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        effect = CoinEffectBuilder.Build();

        var canvas = UIBuilder.Canvas("Upgrades");
        var holder = UIBuilder.Rect(canvas.transform, "UpgradeButtons", Anchors.bottom, new Vector2(720f, 150f), new Vector2(0f, 86f));
        var slots = new[]
        {
            UIBuilder.Rect(holder, "StaminaSlot", Anchors.left, new Vector2(220f, 150f), new Vector2(10f, 0f)),
            UIBuilder.Rect(holder, "RewardSlot", Anchors.center, new Vector2(220f, 150f)),
            UIBuilder.Rect(holder, "SpeedSlot", Anchors.right, new Vector2(220f, 150f), new Vector2(-10f, 0f)),
        };
        panel = UpgradePanelBuilder.Build(holder, slots);

        // Save data loaded, the app-events service initialised, every Start run.
        host.RunFrames(AppEventsSdk.FramesToInitialize + 2);
        Assert.True(AppEventsSdk.isInitialized);
        AnalyticsLog.Clear();
        logLines.Clear();
    }

    protected UserPrefs saveData { get; }

    protected SoundManager sounds { get; }

    protected CoinMoveEffect effect { get; }

    protected UpgradePanel panel { get; }

    protected UpgradeButton stamina => panel.stamina;

    protected UpgradeButton reward => panel.reward;

    protected UpgradeButton speed => panel.speed;

    /// <summary>Design events in the order they were logged (their console lines).</summary>
    protected IEnumerable<string> designEvents =>
        debugLines.Where(l => l.StartsWith("SN:", StringComparison.Ordinal) && !l.StartsWith("SN::", StringComparison.Ordinal)).Select(l => l[3..]);

    protected UpgradeButton ButtonOf(UpgradeButton.ButtonType type) => type switch
    {
        UpgradeButton.ButtonType.Stamina => stamina,
        UpgradeButton.ButtonType.Reward => reward,
        _ => speed,
    };

    /// <summary>The typed app events of that name, each as its parameter map.</summary>
    protected static List<IReadOnlyDictionary<string, object>> Typed(string name) =>
        AnalyticsLog.records.Where(r => r.name == name).Select(r => r.parameters!).ToList();

    /// <summary>Sounds that were heard (played unmuted) since the test began.</summary>
    protected int Heard(SoundNames sound) => host.audio.records.Count(r => r.clipName == sound.ToString() && !r.muted);

    /// <summary>The player's horse, registered in a scene registry, with its rated speed from the data.</summary>
    protected HorseController NewPlayerHorse()
    {
        var registry = new GameObject("References").AddComponent<References>();
        var go = new GameObject("Player");
        go.AddComponent<HorseStats>();
        var walker = go.AddComponent<RouteWalker>();
        var lane = RouteSpline.Stadium(Vector3.Zero, 100f, 30f);
        walker.spline = lane;
        walker.origialRoute = lane;
        var horse = go.AddComponent<HorseController>();
        horse.enabled = false;
        walker.enabled = false;
        horse.vStatus.isPlayer = true;
        horse.vStatus.originalSpeed = GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex);
        registry.playerHorseController = horse;
        return horse;
    }
}
