namespace HoofbeatDerby.Content.Horses;

/// <summary>White markings on a horse's face.</summary>
internal enum FaceMarking
{
    None,
    Star,
    Snip,
    Stripe,
    Blaze,
    BaldFace,
}
