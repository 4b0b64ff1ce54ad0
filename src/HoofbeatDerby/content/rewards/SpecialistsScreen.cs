using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The specialists screen, a screen object shown over the race through the menu list: one card per
/// specialist with its portrait, name, kind, active time, hire button with the price, and, while it
/// is hired, its boost and countdown. Its close button goes back to the race with Previous.
/// </summary>
public static class SpecialistsScreen
{
    public const string Path = "Menus/Specialists";

    /// <summary>Above the race HUD, below the pop-ups.</summary>
    public const int SortingOrder = 150;

    public const float CardSpacing = 290f;

    private static readonly Color CardFace = new(0.08f, 0.11f, 0.21f, 1f);
    private static readonly Color HireBlue = new(0.22f, 0.55f, 0.96f, 1f);
    private static readonly Color ActiveGreen = new(0.20f, 0.62f, 0.30f, 1f);
    private static readonly Color Skin = new(1f, 0.90f, 0.78f, 1f);

    /// <summary>Registers the screen template. Call once per running world, after the art.</summary>
    public static void Register() => Resources.Register(Path, new Template("Specialists", _ => Build()));

    /// <summary>
    /// Points a HUD button at the specialists' menu: its old handlers give way to a click sound and
    /// the menu switcher's Next with the specialists' HUD number.
    /// </summary>
    public static void ConnectHudButton(Button button)
    {
        if (button is null)
        {
            Log.Warning("Specialists: no HUD button to connect");
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(Open);
    }

    /// <summary>Goes to the specialists' menu from wherever the menu switcher is.</summary>
    public static void Open() => WheelOfFortuneScreen.OpenMenu(MenuList.SpecialistsButton, "specialists");

    /// <summary>The active time as the card states it: "2 min", "1 h 30 min", "2 days".</summary>
    public static string DurationText(float seconds)
    {
        var c = CultureInfo.InvariantCulture;
        var span = TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, 315_360_000f) : 0f);
        if (span.TotalDays >= 1)
        {
            var days = (int)span.TotalDays;
            return days.ToString(c) + (days == 1 ? " day" : " days");
        }

        if (span.TotalHours >= 1)
        {
            var hours = ((int)span.TotalHours).ToString(c) + " h";
            return span.Minutes > 0 ? hours + " " + span.Minutes.ToString(c) + " min" : hours;
        }

        if (span.TotalMinutes >= 1)
        {
            return ((int)span.TotalMinutes).ToString(c) + " min";
        }

        return span.Seconds.ToString(c) + " s";
    }

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Specialists");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var controller = root.AddComponent<ManagersController>();
        var look = root.AddComponent<SpecialistsPanelLook>();

        UIBuilder.Panel(root.transform, "Backdrop", Anchors.Stretch, Vector2.Zero, null, PopUpTemplates.Backdrop);
        var panel = (RectTransform)UIBuilder.Panel(root.transform, "Panel", Anchors.Center, new Vector2(1200f, 620f), WheelOfFortuneScreen.Art("panel"), PopUpTemplates.PanelColor, new Vector2(0f, -30f)).transform;
        var rim = UIBuilder.Image(panel, "Rim", Anchors.Stretch, Vector2.Zero, WheelOfFortuneScreen.Art("panel_outline"), PopUpTemplates.Gold);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        WheelOfFortuneScreen.TitlePlate(panel, "SPECIALISTS");
        look.balance = BuildBalance(panel);

        var managers = SpecialistsList.Managers();
        var colours = SpecialistsList.PortraitColours();
        var cards = new SpecialistsPanelLook.Card[managers.Length];
        var first = -CardSpacing * (managers.Length - 1) / 2f;
        for (var i = 0; i < managers.Length; i++)
        {
            cards[i] = BuildCard(panel, managers[i], colours[i % colours.Length], new Vector2(first + (CardSpacing * i), -20f));
        }

        controller.managers = managers;
        look.cards = cards;
        UIBuilder.Text(panel, "Note", "Hired specialists keep counting down while the game is closed.", 22, Anchors.Bottom, new Vector2(1000f, 36f), PopUpTemplates.Muted, position: new Vector2(0f, 30f));
        WheelOfFortuneScreen.CloseButton(root.transform, new Vector2(584f, 264f));
        return root;
    }

    private static Text BuildBalance(RectTransform panel)
    {
        var pill = UIBuilder.Panel(panel, "Balance", Anchors.TopLeft, new Vector2(230f, 56f), WheelOfFortuneScreen.Art("pill"), PopUpTemplates.PanelInset, new Vector2(150f, -46f));
        pill.raycastTarget = false;
        UIBuilder.Image(pill.transform, "CoinIcon", Anchors.Left, new Vector2(42f, 42f), WheelOfFortuneScreen.Art("coin"), PopUpTemplates.Gold, new Vector2(32f, 0f));
        return UIBuilder.Text(pill.transform, "Coins", string.Empty, 32, Anchors.Stretch, new Vector2(-76f, -8f), PopUpTemplates.Cream, position: new Vector2(28f, 0f));
    }

    private static SpecialistsPanelLook.Card BuildCard(RectTransform panel, ManagerObject entry, Color colour, Vector2 position)
    {
        var card = UIBuilder.Panel(panel, "Card" + entry.managerType, Anchors.Center, new Vector2(264f, 430f), WheelOfFortuneScreen.Art("panel"), CardFace, position);
        card.raycastTarget = false;
        var t = card.transform;

        // Portrait: a head and shoulders on a coloured disc.
        UIBuilder.Image(t, "Portrait", Anchors.Center, new Vector2(112f, 112f), WheelOfFortuneArt.Disc, colour, new Vector2(0f, 142f));
        UIBuilder.Image(t, "Shoulders", Anchors.Center, new Vector2(78f, 40f), WheelOfFortuneScreen.Art("pill"), Skin, new Vector2(0f, 110f)).preserveAspect = false;
        UIBuilder.Image(t, "Head", Anchors.Center, new Vector2(44f, 44f), WheelOfFortuneArt.Disc, Skin, new Vector2(0f, 150f));

        entry.nameLbl = UIBuilder.Text(t, "Name", entry.name, 38, Anchors.Center, new Vector2(240f, 48f), PopUpTemplates.Cream, position: new Vector2(0f, 62f));
        var kind = UIBuilder.Text(t, "Description", string.Empty, 19, Anchors.Center, new Vector2(244f, 30f), PopUpTemplates.Muted, position: new Vector2(0f, 26f));
        kind.resizeTextForBestFit = true;
        kind.resizeTextMinSize = 12;
        kind.resizeTextMaxSize = 19;
        entry.descriptionLbl = kind;
        UIBuilder.Text(t, "Duration", "Lasts " + DurationText(entry.rewardTime), 22, Anchors.Center, new Vector2(240f, 32f), PopUpTemplates.Gold, position: new Vector2(0f, -8f));

        // While hired: a green plate with a tick, the boost and the time left.
        var boost = UIBuilder.Panel(t, "Boost", Anchors.Center, new Vector2(236f, 96f), WheelOfFortuneScreen.Art("panel"), ActiveGreen, new Vector2(0f, -84f));
        boost.raycastTarget = false;
        UIBuilder.Image(boost.transform, "Tick", Anchors.Left, new Vector2(44f, 44f), WheelOfFortuneScreen.Art("check"), Color.white, new Vector2(34f, 0f));
        var multiplier = UIBuilder.Text(boost.transform, "Multiplier", string.Empty, 34, Anchors.Center, new Vector2(160f, 44f), Color.white, position: new Vector2(24f, 18f));
        PopUpTemplates.AddOutline(multiplier.gameObject, 1.5f);
        entry.multiplierLbl = multiplier;
        entry.activationTimerLbl = UIBuilder.Text(boost.transform, "TimeLeft", string.Empty, 28, Anchors.Center, new Vector2(160f, 38f), PopUpTemplates.Cream, position: new Vector2(24f, -22f));
        entry.managerMultiplierPanel = boost.gameObject;
        var idle = UIBuilder.Text(t, "NotHired", "Not hired", 26, Anchors.Center, new Vector2(236f, 40f), PopUpTemplates.Muted, position: new Vector2(0f, -84f));

        var price = "$" + UtilityClass.AbbreviateNumber(CoinMath.Shown(entry.unlockPrice));
        // The entry sets the button's handler itself when the panel starts.
        var hire = PopUpTemplates.BigButton(t, "HireButton", price, "coin", HireBlue, new Vector2(236f, 88f), new Vector2(0f, -184f), static () => { }, 34);
        entry.activateBtn = hire;
        // Too dear for now: a padlock badge on the button's corner.
        var badge = UIBuilder.Image(hire.transform, "LockBadge", Anchors.TopRight, new Vector2(46f, 46f), WheelOfFortuneArt.Disc, PopUpTemplates.Red, new Vector2(10f, 12f));
        UIBuilder.Image(badge.transform, "Lock", Anchors.Center, new Vector2(28f, 28f), WheelOfFortuneScreen.Art("lock"), Color.white);
        badge.gameObject.SetActive(false);
        return new SpecialistsPanelLook.Card(entry, badge.gameObject, idle.gameObject);
    }
}
