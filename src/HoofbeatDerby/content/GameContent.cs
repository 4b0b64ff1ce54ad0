/*
 * Registers the game's assets and templates, then adds the Intro and Game scenes to the world's
 * build. The art and the game data go in as factories, so registering them neither paints nor
 * parses anything.
 */
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Content;

/// <summary>The whole game as a host runs it: assets, templates and the two scenes of the build.</summary>
public sealed class GameContent : IGameContent
{
    public const int IntroSceneIndex = 0;
    public const int GameSceneIndex = 1;

    public void Install(World world)
    {
        GameDataAsset.Register();
        SoundBank.RegisterAll();
        ArtKit.RegisterAll();
        HorseModels.RegisterAll();
        PopUpTemplates.RegisterAll();
        MenuList.RegisterAll();
        LevelCompleteTemplate.Register();
        PlayerSelectionTemplate.Register();
        FlyingCoinTemplate.Register();
        TapEffectTemplate.Register();
        // A delegate, so the level number is read from UserPrefs at each call.
        AppEventsManager.savedLevelNumber = static () => UserPrefs.levelNo;

        // Intro is added before Game, matching IntroSceneIndex 0 and GameSceneIndex 1; keep the
        // two in step.
        world.scenes.AddToBuild(new SceneDefinition("Intro", IntroSceneBuilder.Build));
        world.scenes.AddToBuild(new SceneDefinition("Game", GameSceneBuilder.Build));
    }
}
