namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine pieces: corners keep their size, edges and middle stretch (needs a sprite border).</summary>
    Sliced = 1,

    /// <summary>Only a part shows, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled = 3,
}
