using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>How a mesh looks: a base colour, an optional texture and a few lighting switches.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture2D? texture = null)
    {
        this.name = name;
        this.color = color;
        mainTexture = texture;
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Texture repeats per unit of UV (tiling).</summary>
    public System.Numerics.Vector2 textureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Ignores light and fog (sky, glowing markers).</summary>
    public bool unlit { get; set; }

    /// <summary>Drawn after solid meshes with alpha blending.</summary>
    public bool transparent { get; set; }

    public Material Clone(string? newName = null) => new(newName ?? name, color, mainTexture)
    {
        textureScale = textureScale,
        unlit = unlit,
        transparent = transparent,
    };
}
