namespace HoofbeatDerby.Content;

/// <summary>The race scene, rebuilt for every race.</summary>
public static class GameSceneBuilder
{
    public static void Build()
    {
        RaceWorldBuilder.Build();
    }
}
