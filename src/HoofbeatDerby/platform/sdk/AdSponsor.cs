using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The creative of a stand-in ad: a made-up sponsor from the racing world and its colours.</summary>
public sealed record AdSponsor(string brand, string tagline, string callToAction, AdSponsorEmblem emblem, Color32 primary, Color32 accent)
{
    /// <summary>The network's whole inventory; shows take them in turn.</summary>
    public static IReadOnlyList<AdSponsor> all { get; } = new[]
    {
        new AdSponsor("Golden Furrow Oats", "Rolled oats and sweet hay for champions", "Fill the feed bin", AdSponsorEmblem.OatSheaf, new Color32(222, 164, 46), new Color32(92, 58, 20)),
        new AdSponsor("Thunderhoof Shoes", "Forged steel that grips every bend", "Shoe up for race day", AdSponsorEmblem.Horseshoe, new Color32(64, 92, 140), new Color32(236, 240, 246)),
        new AdSponsor("Meadow Bale Hay Co.", "Sun-dried timothy, baled the same morning", "Order a bale", AdSponsorEmblem.HayBale, new Color32(122, 168, 62), new Color32(250, 236, 170)),
        new AdSponsor("Paddock Pride Saddlery", "Hand-stitched saddles since the first derby", "Find your fit", AdSponsorEmblem.Rosette, new Color32(168, 40, 52), new Color32(250, 214, 96)),
    };
}
