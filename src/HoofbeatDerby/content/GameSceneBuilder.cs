/*
 * Builds the race scene in dependency order: the world comes first because its references feed the
 * horse skins, the race flow and the HUD wiring.
 */
namespace HoofbeatDerby.Content;

/// <summary>The race scene, rebuilt for every race.</summary>
public static class GameSceneBuilder
{
    public static void Build()
    {
        var world = RaceWorldBuilder.Build();
        HorseSkins.FillReferences(world.references);
        var flow = RaceFlowBuilder.Attach(world);
        var hud = RaceHudBuilder.Build();
        RaceHudBuilder.Wire(hud, world.references, flow.levelManager);
        BoostersBuilder.Build(hud.boosters.transform);
        ShowroomBuilder.Build();
    }
}
