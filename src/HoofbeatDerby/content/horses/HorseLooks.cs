/*
 * Two hand-written tables of horse looks, built from a shared palette of silk colours and skin
 * tones. The first is read by position, so a player's horse index picks its look directly; the
 * second is a pool of twelve that play no such positional part in its own code. There are no
 * methods: the runtime fills the static fields once, in the order they are written, so the palette
 * has to stay above both tables. Entries set only what differs from the defaults in HorseLook, and
 * their properties are init-only, so every reader shares the same finished objects.
 */
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The skin sets of the game: one per offered horse (the player's, by horse index) and a larger
/// pool for the computer horses. Fixed tables, so every run paints the same looks.
/// </summary>
internal static class HorseLooks
{
    /// <summary>
    /// Channels are red, green, blue as fractions of one. Both tables read these fields while they
    /// are being initialised, and C# runs static initialisers from top to bottom; a colour moved
    /// below the tables would still compile, but the looks would pick up its default value instead.
    /// A tint changed here changes in every look that names it: Red, for example, reaches Dusty
    /// Trail, Northern Blaze and Liver Sash.
    /// </summary>
    private static readonly Color Red = new(0.84f, 0.1f, 0.12f);
    private static readonly Color Scarlet = new(0.95f, 0.22f, 0.1f);
    private static readonly Color Royal = new(0.1f, 0.25f, 0.78f);
    /// <summary>
    /// Kept far darker than Royal (blue 0.35 against 0.78) because the two meet in one look: Grey
    /// Stars has a Royal cloth under Navy silks.
    /// </summary>
    private static readonly Color Navy = new(0.07f, 0.12f, 0.35f);
    private static readonly Color Sky = new(0.35f, 0.68f, 0.95f);
    private static readonly Color Emerald = new(0.05f, 0.55f, 0.28f);
    private static readonly Color Lime = new(0.55f, 0.85f, 0.15f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.12f);
    /// <summary>
    /// Differs from Gold mainly in green, 0.92 against 0.78. Copper Penny wears both, Gold on the
    /// cloth trim and Yellow on the silks and cap, so merging them would alter that look.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92f, 0.2f);
    private static readonly Color Orange = new(1f, 0.5f, 0.05f);
    private static readonly Color Purple = new(0.45f, 0.15f, 0.62f);
    private static readonly Color Pink = new(0.98f, 0.42f, 0.68f);
    private static readonly Color Turquoise = new(0.1f, 0.75f, 0.75f);
    private static readonly Color Maroon = new(0.45f, 0.06f, 0.12f);
    private static readonly Color White = new(0.97f, 0.97f, 0.95f);
    /// <summary>
    /// Slightly lifted from zero, and not the same value as Color.black, which is what HorseLook
    /// falls back to when a second colour is left out. An entry that wants this shade has to name
    /// it.
    /// </summary>
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Silver = new(0.75f, 0.77f, 0.8f);

    /// <summary>
    /// The skin tones, from lightest to darkest. Every entry in both tables names one of the four,
    /// so the default skin in HorseLook does not show in any of these looks.
    /// </summary>
    private static readonly Color SkinLight = new(0.93f, 0.76f, 0.64f);
    private static readonly Color SkinMedium = new(0.8f, 0.6f, 0.45f);
    private static readonly Color SkinTan = new(0.66f, 0.46f, 0.32f);
    private static readonly Color SkinDark = new(0.42f, 0.28f, 0.2f);

    /// <summary>One look per horse on offer, by horse index; each fits the horse's name in the game data.</summary>
    public static readonly HorseLook[] Player =
    {
        new()
        {
            // Position is the key here: this look is index 0 and Northern Blaze is index 6, so
            // inserting or reordering entries gives later horses another horse's look. Number and
            // seed are typed by hand to follow the index (number = index + 1, seed = 101 + index;
            // index 4 has 5 and 105) and need updating with it. Properties left out, here
            // clothDesign and capPattern, take the enum member whose value is zero, so renumbering
            // those enums would change this look.
            name = "Copper Penny", coat = CoatKind.Chestnut, face = FaceMarking.Star, socksHind = true, cloth = Navy, clothTrim = Gold,
            number = 1, silk = Royal, silkSecond = Yellow, pattern = SilkPattern.Sash, cap = Yellow, capSecond = Royal, skin = SkinLight,
            seed = 101,
        },
        new()
        {
            name = "Dusty Trail", coat = CoatKind.Dun, face = FaceMarking.None, cloth = Red, clothTrim = White, clothDesign = ClothDesign.Band,
            number = 2, silk = White, silkSecond = Red, pattern = SilkPattern.Hoops, cap = Red, capSecond = White,
            capPattern = CapPattern.Hoops, skin = SkinMedium, seed = 102,
        },
        new()
        {
            name = "Midnight Comet", coat = CoatKind.Black, face = FaceMarking.Stripe, cloth = Purple, clothTrim = Gold, number = 3,
            silk = Purple, silkSecond = Gold, pattern = SilkPattern.Stars, contrastSleeves = true, cap = Gold, capSecond = Purple,
            capPattern = CapPattern.Star, skin = SkinDark, seed = 103,
        },
        new()
        {
            name = "Golden Gale", coat = CoatKind.Palomino, face = FaceMarking.Blaze, socksFront = true, socksHind = true, cloth = Emerald,
            clothTrim = White, clothDesign = ClothDesign.Chevron, number = 4, silk = Emerald, silkSecond = White,
            pattern = SilkPattern.Diamonds, cap = Emerald, capSecond = White, capPattern = CapPattern.Quartered, skin = SkinTan, seed = 104,
        },
        new()
        {
            name = "Silver Thunder", coat = CoatKind.DappleGrey, face = FaceMarking.Snip, cloth = Black, clothTrim = Silver,
            clothDesign = ClothDesign.Stripes, number = 5, silk = Orange, silkSecond = Black, pattern = SilkPattern.Quartered,
            contrastSleeves = true, cap = Orange, capSecond = Black, skin = SkinMedium, seed = 105,
        },
        new()
        {
            name = "Royal Tempest", coat = CoatKind.Bay, face = FaceMarking.Star, socksFront = true, cloth = Turquoise, clothTrim = White,
            number = 6, silk = Pink, silkSecond = Black, pattern = SilkPattern.Chevrons, cap = Pink, capSecond = Black,
            capPattern = CapPattern.Hoops, skin = SkinLight, seed = 106,
        },
        new()
        {
            name = "Northern Blaze", coat = CoatKind.Pinto, face = FaceMarking.BaldFace, socksFront = true, socksHind = true,
            cloth = White, clothTrim = Red, clothDesign = ClothDesign.Band, number = 7, silk = Yellow, silkSecond = Black,
            pattern = SilkPattern.CrossBelts, cap = Black, capSecond = Yellow, capPattern = CapPattern.Spots, skin = SkinTan, seed = 107,
        },
    };

    /// <summary>The computer horses' pool.</summary>
    public static readonly HorseLook[] Computer =
    {
        new()
        {
            // Seeds start at 201, clear of the player's 101 to 107, so looks that share a coat
            // still differ in noise: this one and Copper Penny are both chestnuts with a star,
            // with seeds 201 and 101. Each of the twelve entries has its own coat, and its name
            // spells out coat and silk pattern, so change them together. With no capSecond given,
            // the second cap colour here is Color.black; Black Sash and Buckskin Chevrons rely on
            // the same default.
            name = "Chestnut Hoops", coat = CoatKind.Chestnut, face = FaceMarking.Star, cloth = Emerald, clothTrim = Yellow, number = 1,
            silk = Emerald, silkSecond = Yellow, pattern = SilkPattern.Hoops, cap = Yellow, skin = SkinMedium, seed = 201,
        },
        new()
        {
            name = "Bay Diamonds", coat = CoatKind.Bay, face = FaceMarking.Blaze, socksHind = true, cloth = Maroon, clothTrim = White,
            clothDesign = ClothDesign.Stripes, number = 2, silk = Maroon, silkSecond = Sky, pattern = SilkPattern.Diamonds,
            cap = Sky, capSecond = Maroon, capPattern = CapPattern.Quartered, skin = SkinLight, seed = 202,
        },
        new()
        {
            name = "Black Sash", coat = CoatKind.Black, face = FaceMarking.Star, socksFront = true, cloth = Gold, clothTrim = Black,
            number = 3, silk = White, silkSecond = Black, pattern = SilkPattern.Sash, cap = Black, skin = SkinDark, seed = 203,
        },
        new()
        {
            name = "Grey Stars", coat = CoatKind.Grey, face = FaceMarking.None, cloth = Royal, clothTrim = White,
            clothDesign = ClothDesign.Chevron, number = 4, silk = Navy, silkSecond = White, pattern = SilkPattern.Stars,
            contrastSleeves = true, cap = White, capSecond = Navy, capPattern = CapPattern.Star, skin = SkinTan, seed = 204,
        },
        new()
        {
            name = "Palomino Stripes", coat = CoatKind.Palomino, face = FaceMarking.Stripe, socksHind = true, cloth = Purple,
            clothTrim = Lime, number = 5, silk = Lime, silkSecond = Purple, pattern = SilkPattern.Stripes, cap = Purple,
            capSecond = Lime, capPattern = CapPattern.Hoops, skin = SkinLight, seed = 205,
        },
        new()
        {
            name = "Dapple Quarters", coat = CoatKind.DappleGrey, face = FaceMarking.Snip, cloth = Scarlet, clothTrim = White,
            clothDesign = ClothDesign.Band, number = 6, silk = Scarlet, silkSecond = White, pattern = SilkPattern.Quartered,
            cap = White, capSecond = Scarlet, capPattern = CapPattern.Quartered, skin = SkinMedium, seed = 206,
        },
        new()
        {
            name = "Pinto Spots", coat = CoatKind.Pinto, face = FaceMarking.Blaze, socksFront = true, socksHind = true, cloth = Sky,
            clothTrim = Navy, number = 7, silk = Sky, silkSecond = Navy, pattern = SilkPattern.Spots, cap = Navy, capSecond = Sky,
            capPattern = CapPattern.Spots, skin = SkinLight, seed = 207,
        },
        new()
        {
            name = "Buckskin Chevrons", coat = CoatKind.Buckskin, face = FaceMarking.None, cloth = Black, clothTrim = Orange,
            clothDesign = ClothDesign.Stripes, number = 8, silk = Black, silkSecond = Orange, pattern = SilkPattern.Chevrons,
            contrastSleeves = true, cap = Orange, skin = SkinTan, seed = 208,
        },
        new()
        {
            name = "Roan Cross-belts", coat = CoatKind.Roan, face = FaceMarking.Star, socksFront = true, cloth = Pink, clothTrim = White,
            number = 9, silk = Turquoise, silkSecond = Pink, pattern = SilkPattern.CrossBelts, cap = Pink, capSecond = Turquoise,
            capPattern = CapPattern.Hoops, skin = SkinDark, seed = 209,
        },
        new()
        {
            name = "Appaloosa Halves", coat = CoatKind.Appaloosa, face = FaceMarking.Blaze, socksHind = true, cloth = Navy,
            clothTrim = Gold, clothDesign = ClothDesign.Chevron, number = 10, silk = Gold, silkSecond = Navy, pattern = SilkPattern.Halved,
            cap = Navy, capSecond = Gold, capPattern = CapPattern.Star, skin = SkinMedium, seed = 210,
        },
        new()
        {
            name = "Liver Sash", coat = CoatKind.LiverChestnut, face = FaceMarking.Stripe, cloth = Lime, clothTrim = Black,
            clothDesign = ClothDesign.Band, number = 11, silk = Red, silkSecond = Lime, pattern = SilkPattern.Sash,
            contrastSleeves = true, cap = Lime, capSecond = Red, capPattern = CapPattern.Quartered, skin = SkinLight, seed = 211,
        },
        new()
        {
            name = "Dun Stripes", coat = CoatKind.Dun, face = FaceMarking.None, cloth = Orange, clothTrim = Navy, number = 12,
            silk = Royal, silkSecond = Orange, pattern = SilkPattern.Stripes, cap = Royal, capSecond = Orange,
            capPattern = CapPattern.Spots, skin = SkinTan, seed = 212,
        },
    };
}
