namespace HoofbeatDerby.UI;

/// <summary>Asks for a rating: rate now opens the store page and stays; later closes and leaves the state.</summary>
public sealed class RateUsPopUp : PopUp
{
    public void OnClickRateUs() => OnButtonPress("ReviewConfirm");

    public void OnClickClose() => OnButtonPress("ReviewLater");
}
