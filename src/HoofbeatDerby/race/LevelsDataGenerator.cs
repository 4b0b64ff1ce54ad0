namespace HoofbeatDerby.Race;

/// <summary>Makes a level's race numbers from its number: more horses, more laps and faster computer horses as levels go up.</summary>
public static class LevelsDataGenerator
{
    public const float perLevelAISpeedInc = 0.45f;

    /// <summary>The computer horses' base speed at process start.</summary>
    public const float StartAiBaseSpeed = 6.1f;

    /// <summary>The base speed once any of the first three levels has been generated.</summary>
    public const float EarlyLevelsAiBaseSpeed = 6.6f;

    /// <summary>
    /// Base of the computer horses' speed. Starts at <see cref="StartAiBaseSpeed"/> and becomes
    /// <see cref="EarlyLevelsAiBaseSpeed"/> for good once any of the first three levels has been
    /// generated in this process (it is never set back).
    /// </summary>
    public static float aiBaseSpeed = StartAiBaseSpeed;

    public static LevelData GetLevelData(int levelNumber)
    {
        var data = new LevelData { levelNumver = levelNumber };
        data.horseCount = Math.Clamp(levelNumber + 3, 0, 12);
        if (levelNumber <= 2)
        {
            aiBaseSpeed = EarlyLevelsAiBaseSpeed;
        }

        data.aiHorseSpeed = Math.Clamp(levelNumber * perLevelAISpeedInc + aiBaseSpeed, 0f, 27f);
        data.lapCount = levelNumber <= 1 ? 1 : levelNumber <= 5 ? 2 : 3;
        return data;
    }
}
