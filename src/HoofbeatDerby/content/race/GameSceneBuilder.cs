using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.Race;

/// <summary>The race scene, rebuilt for every race.</summary>
public static class GameSceneBuilder
{
    public static void Build()
    {
        var world = RaceWorldBuilder.Build();
        HorseSkins.FillReferences(world.references);
        var flow = RaceFlowBuilder.Attach(world);
        var hud = RaceHudBuilder.Build();
        WheelOfFortuneScreen.ConnectHudButton(hud.wheelButton);
        SpecialistsScreen.ConnectHudButton(hud.specialistsButton);
        if (hud.wheelButton.transform.parent?.parent is RectTransform preRacePanel)
        {
            PopUpTemplates.AddStoreButton(preRacePanel);
        }
        RaceHudBuilder.Wire(hud, world.references, flow.levelManager);
        BoostersBuilder.Build(hud.boosters.transform);
        ShowroomBuilder.Build();

        // After the HUD: its start sets the time scale, and a lesson offered on load must come later.
        TutorialList.Build(hud);
    }
}
