namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The picture on a sponsor card; the overlay draws each from simple shapes.</summary>
public enum AdSponsorEmblem
{
    OatSheaf = 0,
    Horseshoe = 1,
    HayBale = 2,
    Rosette = 3,
}
