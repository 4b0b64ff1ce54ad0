using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The specialists panel's read-outs beside the hire logic: the coin balance, a lock on each hire
/// button the player cannot pay for, and a "not hired" line where an idle card's boost panel sits.
/// </summary>
internal sealed class SpecialistsPanelLook : MonoBehaviour
{
    public Text? balance;

    public const string HiredCaption = "HIRED";

    public Card[] cards = Array.Empty<Card>();

    private int shownCoins = int.MinValue;

    protected internal override void Update()
    {
        var coins = UserPrefs.currentCoins;
        if (coins != shownCoins && balance.Exists())
        {
            shownCoins = coins;
            CoinCounter.Write(balance, coins);
        }

        foreach (var card in cards)
        {
            var entry = card.entry;
            Set(card.lockIcon, !entry.isManagerActive && coins < entry.unlockPrice);
            Set(card.idleLine, entry.managerMultiplierPanel.Exists() && !entry.managerMultiplierPanel!.activeSelf);
            Caption(card, entry.isManagerActive);
        }
    }

    /// <summary>The hire button reads "HIRED" while the specialist works, else the hire and its price.</summary>
    private static void Caption(Card card, bool hired)
    {
        if (card.shownHired == hired || !card.caption.Exists())
        {
            return;
        }

        card.shownHired = hired;
        card.caption!.text = hired ? HiredCaption : card.hireCaption;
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
        public Card(ManagerObject entry, GameObject lockIcon, GameObject idleLine, Text? caption)
        {
            this.entry = entry;
            this.lockIcon = lockIcon;
            this.idleLine = idleLine;
            this.caption = caption;
            hireCaption = caption?.text ?? string.Empty;
        }

        public Text? caption { get; }

        /// <summary>The caption of an idle card: the hire and its price.</summary>
        public string hireCaption { get; }

        public bool? shownHired { get; set; }

        public ManagerObject entry { get; }

        public GameObject lockIcon { get; }

        public GameObject idleLine { get; }
    }
}
