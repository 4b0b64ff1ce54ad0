using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The specialists panel's read-outs beside the hire logic: the coin balance, a lock on each hire
/// button the player cannot pay for, and a "not hired" line where an idle card's boost panel sits.
/// </summary>
internal sealed class SpecialistsPanelLook : MonoBehaviour
{
    public Text? balance;

    public Card[] cards = Array.Empty<Card>();

    private int shownCoins = int.MinValue;

    protected internal override void Update()
    {
        var coins = UserPrefs.currentCoins;
        if (coins != shownCoins && balance.Exists())
        {
            shownCoins = coins;
            balance!.text = "$" + UtilityClass.AbbreviateNumber(CoinMath.Shown(coins));
        }

        foreach (var card in cards)
        {
            var entry = card.entry;
            Set(card.lockIcon, !entry.isManagerActive && coins < entry.unlockPrice);
            Set(card.idleLine, entry.managerMultiplierPanel.Exists() && !entry.managerMultiplierPanel!.activeSelf);
        }
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go.Exists() && go!.activeSelf != on)
        {
            go.SetActive(on);
        }
    }

    /// <summary>One card's extra widgets.</summary>
    internal sealed class Card
    {
        public Card(ManagerObject entry, GameObject lockIcon, GameObject idleLine)
        {
            this.entry = entry;
            this.lockIcon = lockIcon;
            this.idleLine = idleLine;
        }

        public ManagerObject entry { get; }

        public GameObject lockIcon { get; }

        public GameObject idleLine { get; }
    }
}
