namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// Where each model part reads its skin: the rectangles of the coat, tack (saddle texture), silks
/// (jockey texture) and hair atlases. The painters fill exactly these rectangles and the model
/// builders map each part onto its own, so the two sides can never drift apart.
/// </summary>
internal static class SkinAtlas
{
    public const int CoatSize = 256;
    public const int TackSize = 256;
    public const int SilksSize = 256;
    public const int HairWidth = 64;
    public const int HairHeight = 128;

    // Coat: u round each part from its top (or front) side, v along it.
    public static readonly UvRect Body = UvRect.Pixels(0, 0, 256, 112, CoatSize);
    public static readonly UvRect Neck = UvRect.Pixels(0, 112, 128, 64, CoatSize);
    public static readonly UvRect Head = UvRect.Pixels(128, 112, 128, 64, CoatSize);
    public static readonly UvRect UpperLeg = UvRect.Pixels(0, 176, 96, 80, CoatSize);
    public static readonly UvRect LowerLegFront = UvRect.Pixels(96, 176, 32, 80, CoatSize);
    public static readonly UvRect LowerLegHind = UvRect.Pixels(128, 176, 32, 80, CoatSize);
    public static readonly UvRect HoofFront = UvRect.Pixels(160, 176, 16, 40, CoatSize);
    public static readonly UvRect HoofHind = UvRect.Pixels(176, 176, 16, 40, CoatSize);
    public static readonly UvRect Ear = UvRect.Pixels(160, 216, 32, 40, CoatSize);
    public static readonly UvRect Eye = UvRect.Pixels(192, 176, 16, 16, CoatSize);
    public static readonly UvRect Nose = UvRect.Pixels(208, 176, 16, 16, CoatSize);

    // Tack: the numbered cloth panels, then leather, irons, girth, reins, bridle and fleece.
    public static readonly UvRect Cloth = UvRect.Pixels(0, 0, 256, 128, TackSize);
    public static readonly UvRect ClothTrim = UvRect.Pixels(0, 128, 256, 16, TackSize);
    public static readonly UvRect Leather = UvRect.Pixels(0, 144, 128, 48, TackSize);
    public static readonly UvRect Metal = UvRect.Pixels(128, 144, 64, 48, TackSize);
    public static readonly UvRect Girth = UvRect.Pixels(192, 144, 64, 48, TackSize);
    public static readonly UvRect Reins = UvRect.Pixels(0, 192, 128, 32, TackSize);
    public static readonly UvRect Bridle = UvRect.Pixels(128, 192, 128, 32, TackSize);
    public static readonly UvRect Fleece = UvRect.Pixels(0, 224, 128, 32, TackSize);

    // Silks: u round the torso from the chest (0.25 on the rider's left), v from the waist up to
    // the collar; sleeves from the shoulder (upper arm: top half) to the wrist (forearm: bottom half).
    public static readonly UvRect Torso = UvRect.Pixels(0, 0, 256, 128, SilksSize);
    public static readonly UvRect Sleeve = UvRect.Pixels(0, 128, 128, 64, SilksSize);
    public static readonly UvRect UpperSleeve = UvRect.Pixels(0, 128, 128, 32, SilksSize);
    public static readonly UvRect LowerSleeve = UvRect.Pixels(0, 160, 128, 32, SilksSize);
    public static readonly UvRect Cap = UvRect.Pixels(128, 128, 128, 64, SilksSize);
    public static readonly UvRect Breeches = UvRect.Pixels(0, 192, 96, 32, SilksSize);
    public static readonly UvRect Boots = UvRect.Pixels(0, 224, 96, 32, SilksSize);
    public static readonly UvRect BootFoot = UvRect.Pixels(0, 234, 96, 22, SilksSize);
    public static readonly UvRect Face = UvRect.Pixels(96, 192, 64, 64, SilksSize);
    public static readonly UvRect Gloves = UvRect.Pixels(160, 192, 48, 64, SilksSize);
    public static readonly UvRect Peak = UvRect.Pixels(208, 192, 48, 32, SilksSize);
    public static readonly UvRect Pompom = UvRect.Pixels(208, 224, 48, 32, SilksSize);

    /// <summary>Hair (mane and tail): strands run down the texture, v along the hair.</summary>
    public static readonly UvRect Hair = UvRect.whole;
}
