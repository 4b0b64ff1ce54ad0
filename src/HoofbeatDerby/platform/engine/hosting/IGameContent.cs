using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>What a host runs: the content registers its scenes and resources into a fresh world.</summary>
public interface IGameContent
{
    void Install(World world);
}
