using HoofbeatDerby.Core;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The screens --open can show, by the state that opens them, with a few words for --help. States
/// whose screen needs a race behind it (the loading screen, the result, the prize of a reward) or
/// have no screen of their own are left out: opened cold they would show nothing true.
/// </summary>
public static class OpenableScreens
{
    public static IReadOnlyList<(GameState State, string Words)> all { get; } =
    [
        (GameState.SETTINGS, "the settings: sound, vibration, how running is held, auto pause, controls"),
        (GameState.PAUSED, "the pause screen"),
        (GameState.STORE, "the coin store"),
        (GameState.CHARACTERSELECT, "the horse selection"),
        (GameState.DAILYREWARD, "the daily reward"),
        (GameState.FREECASH, "free coins for a video"),
        (GameState.NO_ADS_AVAILABLE, "the notice that no video is ready"),
        (GameState.RATEUS, "the rating request"),
        (GameState.ENJOYING, "the \"Enjoying the game?\" question"),
    ];

    /// <summary>The name to type for a state: its name in small letters.</summary>
    public static string NameOf(GameState state) => state.ToString().ToLowerInvariant();

    /// <summary>A screen by its name, in any letter case.</summary>
    public static bool TryFind(string name, out GameState state)
    {
        foreach (var (s, _) in all)
        {
            if (string.Equals(NameOf(s), name, StringComparison.OrdinalIgnoreCase))
            {
                state = s;
                return true;
            }
        }

        state = GameState.NONE;
        return false;
    }
}
