namespace HoofbeatDerby.Core;

/// <summary>
/// Where the game is, as the pop-up switcher and the sound manager see it. Any state may follow any
/// other; the values are kept stable because the back stack stores them as ints.
/// </summary>
public enum GameState
{
    NONE = 0,
    INTRO = 1,
    GAMEPLAY = 2,
    PAUSED = 3,
    RATEUS = 4,
    SETTINGS = 5,
    LOADING = 6,
    NO_ADS_AVAILABLE = 7,
    ENJOYING = 8,
    STORE = 9,
    SHARE = 10,
    LEVELCOMPLETE = 11,
    CHARACTERSELECT = 12,
    REWARD = 13,
    DAILYREWARD = 14,
    FREECASH = 15,
}
