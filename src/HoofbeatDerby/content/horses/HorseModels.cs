using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The horse and rider models as resources: "Horse/Horse1", "Horse/Horse2", "Riders/Rider1" and
/// "Riders/Rider2". A horse carries its <see cref="Race.HorseMesh"/>, an animator and
/// <see cref="HorseGallop"/>; a rider its animator, <see cref="RiderPose"/> and
/// <see cref="Race.HandPin"/>. Put a rider under the horse's jockey point and it rides that horse.
/// </summary>
public static class HorseModels
{
    public const string HorsePrefix = "Horse/Horse";
    public const string RiderPrefix = "Riders/Rider";

    public static readonly IReadOnlyList<string> HorsePaths = new[] { HorsePrefix + "1", HorsePrefix + "2" };
    public static readonly IReadOnlyList<string> RiderPaths = new[] { RiderPrefix + "1", RiderPrefix + "2" };

    /// <summary>Registers the four templates (each instantiation builds a fresh model).</summary>
    public static void RegisterAll()
    {
        for (var build = 1; build <= 2; build++)
        {
            Resources.Register(HorsePaths[build - 1], HorseTemplate(build));
            Resources.Register(RiderPaths[build - 1], RiderTemplate(build));
        }
    }

    public static Template HorseTemplate(int build)
    {
        var b = build == 2 ? 2 : 1;
        return new Template("Horse" + b, parent => HorseModelBuilder.Build(b, parent));
    }

    public static Template RiderTemplate(int build)
    {
        var b = build == 2 ? 2 : 1;
        return new Template("Rider" + b, parent => RiderModelBuilder.Build(b, parent));
    }
}
