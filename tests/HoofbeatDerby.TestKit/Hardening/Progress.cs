using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>What a player would miss first after a lost save: the level reached and the coins.</summary>
internal readonly record struct Progress(int level, int coins)
{
    /// <summary>A fresh install's progress.</summary>
    public static readonly Progress Defaults = new(0, 0);

    /// <summary>The game's own fields, as its screens see them.</summary>
    public static Progress inGame => new(UserPrefs.levelNo, UserPrefs.currentCoins);

    /// <summary>What a store holds under the game's keys.</summary>
    public static Progress In(PrefsStore store) => new(store.GetInt("levelNo"), store.GetInt("currentCoins"));

    /// <summary>Puts this progress in the game's fields, as a won race and its coins would.</summary>
    public void Play()
    {
        UserPrefs.levelNo = level;
        UserPrefs.currentCoins = coins;
    }

    public Progress Next() => new(level + 1, coins + 250);
}
