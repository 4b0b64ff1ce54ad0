using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.Race;

/// <summary>What <see cref="RaceHudBuilder.Build"/> made: the handles the race scene wires up.</summary>
public sealed record RaceHud
{
    /// <summary>The HUD's root canvas; its object is the race HUD root (<see cref="References.GamePlay"/>).</summary>
    public required Canvas canvas { get; init; }

    /// <summary><see cref="References.GamePlay"/>: hidden and shown by the horse selection screen.</summary>
    public required GameObject gamePlay { get; init; }

    /// <summary><see cref="References.HUD"/>.</summary>
    public required HudEventListener hUD { get; init; }

    public required LevelProgressUI progressUI { get; init; }

    /// <summary>The play area: presses here drive the horse.</summary>
    public required PointerArea inputArea { get; init; }

    /// <summary>The race flow's tap-to-play panel (hidden at GO): the tap catcher, the hint and the pre-race buttons.</summary>
    public required GameObject talToPlayPanel { get; init; }

    /// <summary>The full-screen tap-to-start control. Further listeners (the upgrade panel's toggle) may be added.</summary>
    public required Button tapToPlayButton { get; init; }

    /// <summary><see cref="References.tapToPlayObject"/>: the "TAP TO PLAY" hint with its hand.</summary>
    public required GameObject tapToPlayObject { get; init; }

    /// <summary>The countdown label (the race flow's <c>CountText</c>).</summary>
    public required Text countText { get; init; }

    public required GameObject lowStaminaMessage { get; init; }

    public required GameObject lowStaminaRedIcon { get; init; }

    /// <summary><see cref="References.levelProgressPanel"/>: child 0 the player's marker, child 1 the computer marker template.</summary>
    public required GameObject levelProgressPanel { get; init; }

    /// <summary><see cref="References.speedEffect"/>: the speed lines' animator (bool "Boost"), on an object the race flow moves onto the player's horse.</summary>
    public required Animator speedEffect { get; init; }

    public required SpeedLinesEffect speedLines { get; init; }

    /// <summary><see cref="References.coinPositionInGamePlay"/>: the coin icon of the coin counter.</summary>
    public required RectTransform coinPositionInGamePlay { get; init; }

    /// <summary>Empty holder for the three upgrade buttons (stamina, reward, speed slots in order); the HUD's <c>upgradeButtons</c>.</summary>
    public required RectTransform upgradeButtons { get; init; }

    /// <summary>Slots inside <see cref="upgradeButtons"/>: stamina, reward, speed.</summary>
    public required IReadOnlyList<RectTransform> upgradeSlots { get; init; }

    /// <summary><see cref="References.boosters"/>: empty holder for the booster buttons.</summary>
    public required GameObject boosters { get; init; }

    /// <summary>The HUD's win effect, shown by the race flow on a win.</summary>
    public required GameObject hudWinEffectObj { get; init; }

    public required Button settingsButton { get; init; }

    /// <summary>Opens the pause screen and holds the race still behind any screen opened over it.</summary>
    public required RacePause pause { get; init; }

    /// <summary>The top bar's pause button, shown while the race is underway.</summary>
    public required Button pauseButton { get; init; }

    public required Button horseSelectButton { get; init; }

    public required Button dailyRewardButton { get; init; }

    public required Button wheelButton { get; init; }

    public required Button specialistsButton { get; init; }

    public required Button freeCoinsButton { get; init; }

    public required Button cameraSwitchButton { get; init; }

    /// <summary>The development tap counter; null unless asked for.</summary>
    public TapsPerSecond? tapsPerSecond { get; init; }

    /// <summary>
    /// <see cref="References.hudCamera"/>. Interface canvases draw as screen overlays and need no
    /// camera of their own, so this is null; the tap ring converts the pointer without one.
    /// </summary>
    public Camera? hudCamera { get; init; }
}
