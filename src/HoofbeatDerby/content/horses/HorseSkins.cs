using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The horses' skins, painted in code on first use and kept: coat, saddle (cloth and tack), hair
/// (mane and tail) and jockey (silks) textures, one set per offered horse for the player and a pool
/// for the computer horses. Arrays at the same index belong together. The same textures come back
/// every time, so the renderer uploads each only once.
/// </summary>
public static class HorseSkins
{
    /// <summary>Horses on offer in the selection screen; the player's arrays hold one look per horse.</summary>
    public const int OfferedHorseCount = 7;

    private const int PicturesPerLook = 4;

    [DeliberateCache("coat, saddle and silk textures painted once per process")]
    private static readonly Lazy<SkinSet> ComputerSet = new(() => CachedSet(HorseLooks.Computer, "Ai").Load());

    [DeliberateCache("coat, saddle and silk textures painted once per process")]
    private static readonly Lazy<SkinSet> PlayerSet = new(() => CachedSet(HorseLooks.Player, "Player").Load());

    /// <summary>The computer and the player skins as the content cache keeps them.</summary>
    internal static IReadOnlyList<ICachedGroup> cached => new[] { CachedSet(HorseLooks.Computer, "Ai"), CachedSet(HorseLooks.Player, "Player") };

    /// <summary>Number of computer looks (8 or more).</summary>
    public static int computerLookCount => HorseLooks.Computer.Length;

    public static Texture2D[] aiHorseTexture => computer.coats;

    public static Texture2D[] aiSaddleTexture => computer.saddles;

    public static Texture2D[] aiJockeyTexture => computer.jockeys;

    public static Texture2D[] hairsTextures_AI => computer.hairs;

    public static Texture2D[] playerHorseTexture => player.coats;

    public static Texture2D[] playerSaddleTexture => player.saddles;

    public static Texture2D[] playerJockeyTexture => player.jockeys;

    public static Texture2D[] hairsTexturesPlayer => player.hairs;

    private static SkinSet computer => ComputerSet.Value;

    private static SkinSet player => PlayerSet.Value;

    /// <summary>Paints every skin now, if nothing has yet; safe on any thread (a caller meanwhile waits for it).</summary>
    public static void Prepare()
    {
        _ = ComputerSet.Value;
        _ = PlayerSet.Value;
    }

    /// <summary>
    /// Puts the skins in the race scene's registry (each field gets its own copy of the array, the
    /// textures themselves are shared).
    /// </summary>
    public static void FillReferences(References? references)
    {
        if (!references.Exists())
        {
            Log.Warning("HorseSkins: no scene registry to fill");
            return;
        }

        references.AiHorseTexture = (Texture2D[])aiHorseTexture.Clone();
        references.AiSaddleTexture = (Texture2D[])aiSaddleTexture.Clone();
        references.AiJockeyTexture = (Texture2D[])aiJockeyTexture.Clone();
        references.hairsTextures_AI = (Texture2D[])hairsTextures_AI.Clone();
        references.PlayerHorseTexture = (Texture2D[])playerHorseTexture.Clone();
        references.PlayerSaddleTexture = (Texture2D[])playerSaddleTexture.Clone();
        references.PlayerJockeyTexture = (Texture2D[])playerJockeyTexture.Clone();
        references.hairsTexturesPlayer = (Texture2D[])hairsTexturesPlayer.Clone();
    }

    /// <summary>
    /// Paints a horse and its rider: every material of the body gets the coat, the saddle and reins
    /// the saddle texture, mane and tail the hair, and the rider's first two parts the jockey
    /// texture (the model's other parts share those materials). Missing pieces are skipped.
    /// </summary>
    public static void Apply(HorseMesh? horse, Transform? rider, Texture2D? coat, Texture2D? saddle, Texture2D? hair, Texture2D? jockey)
    {
        if (horse.Exists())
        {
            SetTexture(horse.horseBody, coat);
            SetTexture(horse.saddle, saddle);
            SetTexture(horse.reins, saddle);
            SetTexture(horse.horseHair, hair);
            SetTexture(horse.horseTail, hair);
        }

        if (rider.Exists())
        {
            for (var i = 0; i < Math.Min(2, rider.childCount); i++)
            {
                SetTexture(rider.GetChild(i).GetComponent<Renderer>(), jockey);
            }
        }
    }

    /// <summary>The look of offered horse <paramref name="horseIndex"/> (clamped), with its mane and tail variant.</summary>
    public static void ApplyPlayerLook(HorseMesh? horse, Transform? rider, int horseIndex)
    {
        var set = player;
        var i = Math.Clamp(horseIndex, 0, set.coats.Length - 1);
        Apply(horse, rider, set.coats[i], set.saddles[i], set.hairs[i], set.jockeys[i]);
        if (horse.Exists())
        {
            horse.UpdateHorseMesh(horseIndex);
        }
    }

    /// <summary>Computer look <paramref name="index"/> (clamped) with a random mane and tail.</summary>
    public static void ApplyComputerLook(HorseMesh? horse, Transform? rider, int index)
    {
        var set = computer;
        var i = Math.Clamp(index, 0, set.coats.Length - 1);
        Apply(horse, rider, set.coats[i], set.saddles[i], set.hairs[i], set.jockeys[i]);
        if (horse.Exists())
        {
            horse.UpdateHorseMesh();
        }
    }

    private static void SetTexture(Renderer? renderer, Texture2D? texture)
    {
        if (renderer.Exists() && renderer.material is { } material && texture is not null)
        {
            material.mainTexture = texture;
        }
    }

    /// <summary>One set as the content cache keeps it: the four kinds of picture, one list each.</summary>
    private static CachedGroup<SkinSet> CachedSet(HorseLook[] looks, string prefix) => new(
        "skins-" + prefix.ToLowerInvariant(),
        () => Paint(looks, prefix),
        (w, set) =>
        {
            foreach (var pictures in new[] { set.coats, set.saddles, set.hairs, set.jockeys })
            {
                w.WriteArray(pictures, (w, t) => w.WriteTexture(t));
            }
        },
        r => new SkinSet(r.ReadArray(r => r.ReadTexture()), r.ReadArray(r => r.ReadTexture()), r.ReadArray(r => r.ReadTexture()), r.ReadArray(r => r.ReadTexture())));

    private static SkinSet Paint(HorseLook[] looks, string prefix)
    {
        // Painting every skin is most of the first scene's build time. The painters are pure
        // functions of the look, so the pictures are painted side by side and joined before any
        // game code sees them; the result is the same as painting them one after another.
        var set = new SkinSet(looks.Length);
        Parallel.For(0, looks.Length * PicturesPerLook, k =>
        {
            var i = k / PicturesPerLook;
            var look = looks[i];
            switch (k % PicturesPerLook)
            {
                case 0: set.coats[i] = CoatPainter.PaintCoat(look, $"{prefix}Coat{i}"); break;
                case 1: set.hairs[i] = CoatPainter.PaintHair(look, $"{prefix}Hair{i}"); break;
                case 2: set.saddles[i] = TackPainter.Paint(look, $"{prefix}Saddle{i}"); break;
                default: set.jockeys[i] = SilksPainter.Paint(look, $"{prefix}Jockey{i}"); break;
            }
        });

        return set;
    }

    private sealed class SkinSet
    {
        public SkinSet(int count)
            : this(new Texture2D[count], new Texture2D[count], new Texture2D[count], new Texture2D[count])
        {
        }

        public SkinSet(Texture2D[] coats, Texture2D[] saddles, Texture2D[] hairs, Texture2D[] jockeys)
        {
            if (saddles.Length != coats.Length || hairs.Length != coats.Length || jockeys.Length != coats.Length)
            {
                throw new InvalidDataException("the skin pictures do not pair up");
            }

            this.coats = coats;
            this.saddles = saddles;
            this.hairs = hairs;
            this.jockeys = jockeys;
        }

        public Texture2D[] coats { get; }

        public Texture2D[] saddles { get; }

        public Texture2D[] hairs { get; }

        public Texture2D[] jockeys { get; }
    }
}
