namespace HoofbeatDerby.Race;

/// <summary>Makes a level's race numbers from its number: more horses, more laps and faster computer horses as levels go up.</summary>
public static class LevelsDataGenerator
{
    public const float perLevelAISpeedInc = 0.45f;

    /// <summary>
    /// Base of the computer horses' speed. One value for every run of the game: a level is as hard
    /// after a restart as it is in a session that came up through the first levels.
    /// </summary>
    public const float aiBaseSpeed = 6.6f;

    public static LevelData GetLevelData(int levelNumber)
    {
        var data = new LevelData { levelNumver = levelNumber };
        data.horseCount = Math.Clamp(levelNumber + 3, 0, 12);
        data.aiHorseSpeed = Math.Clamp(levelNumber * perLevelAISpeedInc + aiBaseSpeed, 0f, 27f);
        data.lapCount = levelNumber <= 1 ? 1 : levelNumber <= 5 ? 2 : 3;
        return data;
    }
}
