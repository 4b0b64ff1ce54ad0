using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The links of a tail or mane after its first, which bend on their own: the filters that show them
/// and, for every variant the first link can wear, the meshes of the rest, so a variant is worn whole.
/// </summary>
public sealed class HairLinks
{
    /// <summary>The filters of the further links, in order from the first link on.</summary>
    public MeshFilter[] filters = Array.Empty<MeshFilter>();

    /// <summary>[variant][link]: the mesh each of <see cref="filters"/> shows with that variant.</summary>
    public Mesh[][] variants = Array.Empty<Mesh[]>();

    /// <summary>Puts variant <paramref name="variant"/> on every link; a variant it does not know leaves them as they are.</summary>
    public void Wear(int variant)
    {
        if (variant < 0 || variant >= variants.Length)
        {
            return;
        }

        var meshes = variants[variant];
        for (var i = 0; i < filters.Length && i < meshes.Length; i++)
        {
            if (filters[i].Exists())
            {
                filters[i].mesh = meshes[i];
            }
        }
    }
}
