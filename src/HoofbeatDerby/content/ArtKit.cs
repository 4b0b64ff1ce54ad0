using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Content;

/// <summary>
/// Registers the procedural art as resources: every sprite under "Sprites/&lt;name&gt;" and the
/// surface textures under "Textures/&lt;name&gt;". Each is painted on first use and then kept for
/// the whole process, so reloading a scene never paints (or uploads) it again.
/// </summary>
public static class ArtKit
{
    /// <summary>The surface textures, by name.</summary>
    public static readonly IReadOnlyList<string> textureNames = new[] { "dirt", "grass", "checker", "wood", "paint", "crowd" };

    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>Every sprite name (icons, then panels).</summary>
    public static IEnumerable<string> spriteNames => SpriteFactory.iconNames.Concat(SpriteFactory.panelNames);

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

        foreach (var name in textureNames)
        {
            var n = name;
            Resources.Register(TexturePath(n), () => GetTexture(n));
        }
    }

    /// <summary>The shared sprite of that name, painted on first use; null (with a warning) for an unknown name.</summary>
    public static Sprite? GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s))
        {
            return s;
        }

        var made = SpriteFactory.Create(name);
        if (made is not null)
        {
            sprites[name] = made;
        }

        return made;
    }

    /// <summary>The shared surface texture of that name; an unknown name logs a warning and gives the white paint.</summary>
    public static Texture2D GetTexture(string name)
    {
        if (textures.TryGetValue(name, out var t))
        {
            return t;
        }

        Texture2D made;
        switch (name)
        {
            case "dirt": made = TextureFactory.Dirt(); break;
            case "grass": made = TextureFactory.StripedGrass(); break;
            case "checker": made = TextureFactory.Checker(); break;
            case "wood": made = TextureFactory.Wood(); break;
            case "paint": made = TextureFactory.WhitePaint(); break;
            case "crowd": made = TextureFactory.Crowd(); break;
            default:
                Log.Warning($"ArtKit: no texture called '{name}', using the white paint");
                return GetTexture("paint");
        }

        textures[name] = made;
        return made;
    }
}
