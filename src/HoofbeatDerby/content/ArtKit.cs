using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content;

/// <summary>
/// Registers the procedural art as resources: every sprite under "Sprites/&lt;name&gt;" and the
/// surface textures under "Textures/&lt;name&gt;". Each is painted on first use and then kept for
/// the whole process, so reloading a scene never paints (or uploads) it again.
/// </summary>
public static class ArtKit
{
    /// <summary>The surface textures, by name.</summary>
    public static readonly IReadOnlyList<string> TextureNames = new[] { "dirt", "grass", "checker", "wood", "paint", "crowd" };

    [DeliberateCache("sprites painted once per process; play never changes them")]
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    [DeliberateCache("textures painted once per process; play never changes them")]
    private static readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);

    [DeliberateCache("the painted art above is made once per process")]
    private static bool prepared;

    /// <summary>The whole kit as the content cache keeps it.</summary>
    internal static readonly CachedGroup<(Sprite?[] Sprites, Texture2D?[] Textures)> Cached = new(
        "art-kit",
        PaintKit,
        (w, kit) =>
        {
            // A name the painters do not know stays missing, as it would be when painted.
            w.WriteArray(kit.Sprites, (w, sprite) => w.WriteOptional(sprite, (w, s) => w.WriteSprite(s)));
            w.WriteArray(kit.Textures, (w, texture) => w.WriteOptional(texture, (w, t) => w.WriteTexture(t)));
        },
        r => (r.ReadArray(r => r.ReadOptional(r => r.ReadSprite())), r.ReadArray(r => r.ReadOptional(r => r.ReadTexture()))));

    /// <summary>Held while the tables above are read or filled: the kit may be painted on another thread.</summary>
    private static readonly Lock Gate = new();

    /// <summary>Every sprite name (icons, then panels).</summary>
    public static IEnumerable<string> spriteNames => SpriteFactory.IconNames.Concat(SpriteFactory.PanelNames);

    public static string SpritePath(string name) => "Sprites/" + name;

    public static string TexturePath(string name) => "Textures/" + name;

    /// <summary>Registers the lazy factories. Call once per running world, after the host is made (it clears the registry).</summary>
    public static void RegisterAll()
    {
        foreach (var name in spriteNames)
        {
            var n = name;
            Resources.Register(SpritePath(n), () => GetSprite(n) ?? throw new InvalidOperationException($"no sprite '{n}'"));
        }

        foreach (var name in TextureNames)
        {
            var n = name;
            Resources.Register(TexturePath(n), () => GetTexture(n));
        }
    }

    /// <summary>The shared sprite of that name, painted on first use; null (with a warning) for an unknown name.</summary>
    public static Sprite? GetSprite(string name)
    {
        lock (Gate)
        {
            return GetSpriteHeld(name);
        }
    }

    /// <summary>The shared surface texture of that name; an unknown name logs a warning and gives the white paint.</summary>
    public static Texture2D GetTexture(string name)
    {
        lock (Gate)
        {
            return GetTextureHeld(name);
        }
    }

    /// <summary>Paints the whole kit now, if nothing has yet; safe on any thread (a caller meanwhile waits for it).</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            PrepareAll();
        }
    }

    private static Sprite? GetSpriteHeld(string name)
    {
        if (Sprites.TryGetValue(name, out var s))
        {
            return s;
        }

        if (PrepareAll() && Sprites.TryGetValue(name, out s))
        {
            return s;
        }

        var made = SpriteFactory.Create(name);
        if (made is not null)
        {
            Sprites[name] = made;
        }

        return made;
    }

    private static Texture2D GetTextureHeld(string name)
    {
        if (Textures.TryGetValue(name, out var t))
        {
            return t;
        }

        if (PrepareAll() && Textures.TryGetValue(name, out t))
        {
            return t;
        }

        var made = MakeTexture(name);
        if (made is null)
        {
            Log.Warning($"ArtKit: no texture called '{name}', using the white paint");
            return GetTextureHeld("paint");
        }

        Textures[name] = made;
        return made;
    }

    private static Texture2D? MakeTexture(string name) => name switch
    {
        "dirt" => TextureFactory.Dirt(),
        "grass" => TextureFactory.StripedGrass(),
        "checker" => TextureFactory.Checker(),
        "wood" => TextureFactory.Wood(),
        "paint" => TextureFactory.WhitePaint(),
        "crowd" => TextureFactory.Crowd(),
        _ => null,
    };

    /// <summary>
    /// The first scene asks for nearly every sprite and surface, and painting them one by one is a
    /// good part of the start-up time. The painters are pure, so the whole kit is painted side by side
    /// the first time anything is missing; false when that has happened already.
    /// </summary>
    private static bool PrepareAll()
    {
        if (prepared)
        {
            return false;
        }

        prepared = true;
        var spriteList = spriteNames.ToArray();
        var (madeSprites, madeTextures) = Cached.Load();
        if (madeSprites.Length != spriteList.Length || madeTextures.Length != TextureNames.Count)
        {
            (madeSprites, madeTextures) = PaintKit();
        }

        for (var i = 0; i < spriteList.Length; i++)
        {
            if (madeSprites[i] is { } sprite)
            {
                Sprites.TryAdd(spriteList[i], sprite);
            }
        }

        for (var i = 0; i < madeTextures.Length; i++)
        {
            if (madeTextures[i] is { } texture)
            {
                Textures.TryAdd(TextureNames[i], texture);
            }
        }

        return true;
    }

    /// <summary>Every listed sprite and surface, painted side by side (the painters are pure).</summary>
    private static (Sprite?[] Sprites, Texture2D?[] Textures) PaintKit()
    {
        var spriteList = spriteNames.ToArray();
        var madeSprites = new Sprite?[spriteList.Length];
        var madeTextures = new Texture2D?[TextureNames.Count];
        Parallel.For(0, spriteList.Length + madeTextures.Length, i =>
        {
            if (i < spriteList.Length)
            {
                madeSprites[i] = SpriteFactory.Create(spriteList[i]);
            }
            else
            {
                madeTextures[i - spriteList.Length] = MakeTexture(TextureNames[i - spriteList.Length]);
            }
        });

        return (madeSprites, madeTextures);
    }
}
