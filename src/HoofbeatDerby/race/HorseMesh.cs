using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The record of one horse model: its renderers (for skins), the attach points for the rider, the
/// gem and the rider's hands, and the hair and tail variants it can wear.
/// </summary>
public sealed class HorseMesh : MonoBehaviour
{
    public Renderer horseBody = null!;

    public Renderer horseTail = null!;

    public Renderer horseHair = null!;

    public Renderer reins = null!;

    public Renderer saddle = null!;

    public Transform jockeyPosition = null!;

    public Transform gemPosition = null!;

    public Transform leftHandPosition = null!;

    public Transform rightHandPosition = null!;

    /// <summary>Holds the tail mesh that is worn.</summary>
    public MeshFilter tail = null!;

    /// <summary>Holds the mane mesh that is worn.</summary>
    public MeshFilter hairs = null!;

    public Mesh[] hairsMesh = Array.Empty<Mesh>();

    public Mesh[] tailMesh = Array.Empty<Mesh>();

    /// <summary>The tail's links below <see cref="tail"/>; they wear the same variant.</summary>
    public HairLinks tailLinks = new();

    /// <summary>The mane's links after <see cref="hairs"/>; they wear the same variant.</summary>
    public HairLinks hairsLinks = new();

    /// <summary>
    /// The player's variant for horse <paramref name="index"/>: variant 1 for the first horse (and
    /// any index ≤ 0), else index mod the number of variants.
    /// </summary>
    public void UpdateHorseMesh(int index)
    {
        Wear(tail, tailMesh, tailLinks, PlayerVariant(index, tailMesh.Length));
        Wear(hairs, hairsMesh, hairsLinks, PlayerVariant(index, hairsMesh.Length));
    }

    /// <summary>A computer horse's variant: any tail and any mane.</summary>
    public void UpdateHorseMesh()
    {
        Wear(tail, tailMesh, tailLinks, tailMesh.Length > 0 ? GameRandom.Range(0, tailMesh.Length) : -1);
        Wear(hairs, hairsMesh, hairsLinks, hairsMesh.Length > 0 ? GameRandom.Range(0, hairsMesh.Length) : -1);
    }

    /// <summary>The variant index the player's horse <paramref name="index"/> wears out of <paramref name="count"/>.</summary>
    public static int PlayerVariant(int index, int count)
    {
        if (count <= 0)
        {
            return -1;
        }

        if (index <= 0)
        {
            // The first horse wears the second variant; with only one there is no choice.
            return Math.Min(1, count - 1);
        }

        return index % count;
    }

    private void Wear(MeshFilter? holder, Mesh[] variants, HairLinks links, int variant)
    {
        if (variant < 0 || variant >= variants.Length)
        {
            Log.Warning($"HorseMesh '{gameObject.name}': no hair or tail variants to wear");
            return;
        }

        if (holder.Exists())
        {
            holder.mesh = variants[variant];
        }

        links.Wear(variant);
    }
}
