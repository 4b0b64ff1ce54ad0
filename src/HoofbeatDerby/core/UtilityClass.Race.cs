using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Core;

/// <summary>Race helpers: the player's place in the field and ordering horses by lap progress.</summary>
public static partial class UtilityClass
{
    /// <summary>
    /// The player's place: 1 + the computer horses strictly ahead in race progress
    /// (laps + lap progress, over the level's laps). A dead heat goes to the player.
    /// </summary>
    public static int GetPlayerPositionNumber(HorseController[] horse)
    {
        if (horse is null || horse.Length == 0)
        {
            return 1;
        }

        return CountAhead(horse);
    }

    /// <summary>Same as the array form, for the race's live horse list (no copy each frame).</summary>
    public static int GetPlayerPositionNumber(IReadOnlyList<HorseController> horse)
    {
        if (horse is null || horse.Count == 0)
        {
            return 1;
        }

        return CountAhead(horse);
    }

    /// <summary>Sorts by lap progress, lowest first; horses level on progress keep their order.</summary>
    public static void IntArrayInsertionSort(HorseController[] horse)
    {
        if (horse is null)
        {
            Log.Warning("UtilityClass.IntArrayInsertionSort: no array to sort");
            return;
        }

        for (var i = 1; i < horse.Length; i++)
        {
            for (var j = i; j > 0 && LapProgress(horse[j - 1]) > LapProgress(horse[j]); j--)
            {
                exchange(horse, j, j - 1);
            }
        }
    }

    public static void exchange(HorseController[] data, int m, int n)
    {
        (data[m], data[n]) = (data[n], data[m]);
    }

    private static int CountAhead(IReadOnlyList<HorseController> horses)
    {
        var references = References.Instance;
        var player = references.Exists() ? references.playerHorseController : null;
        if (!player.Exists())
        {
            Log.Warning("UtilityClass.GetPlayerPositionNumber: no player horse registered");
            return 1;
        }

        var laps = RaceLaps();
        var mine = RaceProgress(player!, laps);
        var position = 1;
        for (var i = 0; i < horses.Count; i++)
        {
            var other = horses[i];
            if (other.Exists() && !other.vStatus.isPlayer && RaceProgress(other, laps) > mine)
            {
                position++;
            }
        }

        return position;
    }

    private static int RaceLaps()
    {
        var flow = LevelManager.Instance;
        var laps = flow.Exists() && flow.currentLevelData is not null ? flow.currentLevelData.lapCount : 0;
        if (laps <= 0)
        {
            Log.Warning($"UtilityClass: race lap count {laps} is unusable, counting 1");
            return 1;
        }

        return laps;
    }

    private static float RaceProgress(HorseController horse, int laps) =>
        ((float)horse.vStatus.lapCompleteCount / laps) + (horse.bezierHandler.progress / laps);

    private static float LapProgress(HorseController? horse) =>
        horse.Exists() ? horse!.bezierHandler.progress : float.NegativeInfinity;
}
