namespace HoofbeatDerby.Race;

/// <summary>Makes a level's race numbers from its number: more horses, more laps and faster computer horses as levels go up.</summary>
public static class LevelsDataGenerator
{
    public const float perLevelAISpeedInc = 0.45f;

    /// <summary>
    /// Base of the computer horses' speed. Starts at 6.1 and becomes 6.6 for good once any of the
    /// first three levels has been generated in this process (it is never set back).
    /// </summary>
    public static float aiBaseSpeed = 6.1f;

    public static LevelData GetLevelData(int levelNumber)
    {
        var data = new LevelData { levelNumver = levelNumber };
        data.horseCount = Math.Clamp(levelNumber + 3, 0, 12);
        if (levelNumber <= 2)
        {
            aiBaseSpeed = 6.6f;
        }

        data.aiHorseSpeed = Math.Clamp(levelNumber * perLevelAISpeedInc + aiBaseSpeed, 0f, 27f);
        data.lapCount = levelNumber <= 1 ? 1 : levelNumber <= 5 ? 2 : 3;
        return data;
    }
}
