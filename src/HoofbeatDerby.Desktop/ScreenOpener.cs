using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The --open option: once the race is ready (the game in GAMEPLAY), it goes to the asked state
/// once, as a click on that screen's button would, so a screen can be looked at or photographed
/// without a script of clicks.
/// </summary>
public sealed class ScreenOpener
{
    public ScreenOpener(GameState state) => this.state = state;

    public GameState state { get; }

    public bool opened { get; private set; }

    /// <summary>Call before each frame; acts once.</summary>
    public void Update()
    {
        var manager = GameManager.Instance;
        if (opened || !manager.Exists() || manager!.currentState != GameState.GAMEPLAY)
        {
            return;
        }

        opened = true;
        Log.Debug($"Opening {state} as asked by --open");
        manager.SetGameState(state);
    }
}
