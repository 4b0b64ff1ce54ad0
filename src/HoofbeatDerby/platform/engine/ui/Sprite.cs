using System.Numerics;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A picture for the interface: a texture and, for panels that stretch, borders (in pixels: left,
/// bottom, right, top) that keep their size while the middle stretches.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.border = border;
    }

    public string name { get; }

    public Texture2D texture { get; }

    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;
}
