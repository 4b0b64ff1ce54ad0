namespace HoofbeatDerby.Desktop;

/// <summary>How often the local ad stand-in has an ad to show (the --ads option).</summary>
public enum AdsMode
{
    always,
    never,
    random,
}
