/*
 * Builds the specialists' menu in code, along with the strip of badges that shows hires over the
 * race. Register hands Build to the resource system as a template, while ConnectHudButton makes a
 * HUD button call Open and adds the strip to that button's canvas. Build puts the
 * ManagersController and SpecialistsPanelLook on one root, then BuildCard makes each card and
 * writes its widgets into the ManagerObject it was given. The controller and the look therefore
 * share the same entries, and neither is handed its array until the cards are complete.
 */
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
/// specialist with its face, name, trade, what it does and for how long, the hire button with the
/// price, and, while it is hired, its boost and countdown. Its close button goes back to the race with Previous.
/// </summary>
public static class SpecialistsScreen
{
    public const string Path = "Menus/Specialists";

    /// <summary>Above the race HUD, below the pop-ups.</summary>
    public const int SortingOrder = 150;

    /// <summary>
    /// Distance between card centres. Cards are 264 wide, so 26 stays free between them, and four
    /// take 3 * 290 + 264 = 1134 of the panel's 1200.
    /// </summary>
    public const float CardSpacing = 290f;

    private static readonly Color CardFace = new(0.08f, 0.11f, 0.21f, 1f);
    private static readonly Color HireBlue = new(0.22f, 0.55f, 0.96f, 1f);
    private static readonly Color ActiveGreen = new(0.20f, 0.62f, 0.30f, 1f);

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

        // Clearing first means a repeated call leaves a single Open handler. The strip below has
        // no such guard: each call that finds a canvas adds another one.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(Open);

        // The hires show on the race screen itself, which outlives the pre-race buttons.
        var canvas = button.GetComponentInParent<Canvas>();
        // The button already opens the menu at this point; without a canvas only the strip is left
        // out.
        if (canvas is null)
        {
            Log.Warning("Specialists: the HUD button is on no canvas; hired specialists are not shown in the race");
            return;
        }

        BuildHudStrip((RectTransform)canvas.transform);
    }

    /// <summary>The row of hired specialists under the free-coins button: a face, a ring of time left and the effect.</summary>
    public static SpecialistsHudStrip BuildHudStrip(RectTransform hudRoot)
    {
        // The row hangs from its top right corner, so a change of its size extends it left and
        // down.
        var row = UIBuilder.Rect(hudRoot, "HiredSpecialists", Anchors.topRight, new Vector2(340f, 96f), new Vector2(-24f, -150f));
        ((RectTransform)row.transform).pivot = new Vector2(1f, 1f);
        var strip = row.gameObject.AddComponent<SpecialistsHudStrip>();
        var types = SpecialistEffects.types;
        var colours = SpecialistsList.PortraitColours();
        var badges = new SpecialistsHudStrip.Badge[types.Count];
        // Slots are measured from the row's centre. The right edge is at 170, so a 68 wide badge
        // centred on 130 ends at 164; a spacing of 84 leaves 16 between neighbours.
        strip.firstSlot = new Vector2(130f, 0f);
        strip.slotSpacing = 84f;
        for (var i = 0; i < types.Count; i++)
        {
            // Every badge is built on the first slot; spreading them out is left to the strip.
            // Colours go by index, so a specialist has the same colour here and on its card only
            // while SpecialistEffects.types and SpecialistsList.Managers() keep the same order.
            badges[i] = HudBadge(row, types[i], colours[i % colours.Length], strip.firstSlot);
        }

        strip.badges = badges;
        return strip;
    }

    /// <summary>Goes to the specialists' menu from wherever the menu switcher is.</summary>
    public static void Open() => WheelOfFortuneScreen.OpenMenu(MenuList.SpecialistsButton, "specialists");

    /// <summary>The active time as the card states it: "2 min", "1 h 30 min", "2 days".</summary>
    public static string DurationText(float seconds)
    {
        var c = CultureInfo.InvariantCulture;
        // Zero, negative, NaN and infinite inputs all become 0 and read "0 s". The cap is 3650
        // days, which keeps FromSeconds from overflowing on huge values.
        var span = TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, 315_360_000f) : 0f);
        if (span.TotalDays >= 1)
        {
            // Whole days only, the rest is dropped: 129600 seconds (36 hours) reads "1 day".
            var days = (int)span.TotalDays;
            return days.ToString(c) + (days == 1 ? " day" : " days");
        }

        if (span.TotalHours >= 1)
        {
            var hours = ((int)span.TotalHours).ToString(c) + " h";
            // Minutes appear only when there are some: 5400 seconds reads "1 h 30 min", 3600 just
            // "1 h". Seconds are dropped.
            return span.Minutes > 0 ? hours + " " + span.Minutes.ToString(c) + " min" : hours;
        }

        if (span.TotalMinutes >= 1)
        {
            // Rounds down too: 90 seconds reads "1 min".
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

        UIBuilder.Panel(root.transform, "Backdrop", Anchors.stretch, Vector2.Zero, null, PopUpTemplates.Backdrop);
        var panel = (RectTransform)UIBuilder.Panel(root.transform, "Panel", Anchors.center, new Vector2(1200f, 620f), WheelOfFortuneScreen.Art("panel"), PopUpTemplates.PanelColor, new Vector2(0f, -30f)).transform;
        var rim = UIBuilder.Image(panel, "Rim", Anchors.stretch, Vector2.Zero, WheelOfFortuneScreen.Art("panel_outline"), PopUpTemplates.Gold);
        // Slicing stretches the outline's middle and keeps its corners in shape; keeping the
        // aspect would stop it following the wide panel.
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        WheelOfFortuneScreen.TitlePlate(panel, "SPECIALISTS");
        look.balance = WheelOfFortuneScreen.BuildBalance(root, panel);

        // Managers() makes new entries on each call, so the widgets stored in them belong to this
        // screen alone.
        var managers = SpecialistsList.Managers();
        var colours = SpecialistsList.PortraitColours();
        var cards = new SpecialistsPanelLook.Card[managers.Length];
        // Centres the row for whatever number of cards: with four, 290 * 3 / 2 puts the first at
        // -435 and the others at -145, 145 and 435.
        var first = -CardSpacing * (managers.Length - 1) / 2f;
        for (var i = 0; i < managers.Length; i++)
        {
            cards[i] = BuildCard(panel, managers[i], colours[i % colours.Length], new Vector2(first + (CardSpacing * i), -20f));
        }

        // Handed over only after the loop, when each entry already holds the labels, button and
        // boost panel that BuildCard gave it.
        controller.managers = managers;
        look.cards = cards;
        UIBuilder.Text(panel, "Note", "Hired specialists keep counting down while the game is closed.", 22, Anchors.bottom, new Vector2(1000f, 36f), PopUpTemplates.Muted, position: new Vector2(0f, 30f));
        // Must be given the root, not the panel: CloseButton leaves the object it is parented to.
        // The position is therefore from the root's centre, near the panel's top right corner.
        WheelOfFortuneScreen.CloseButton(root.transform, new Vector2(584f, 264f));
        return root;
    }

    /// <summary>
    /// Stacks the badge from back to front. The time ring is a whole disc filled radially; the 56
    /// wide coloured disc covers its middle, leaving a band 5 wide. The top offsets keep the
    /// circles concentric: 0 + 34, 1 + 33, 6 + 28 and 7 + 27 all give 34.
    /// </summary>
    private static SpecialistsHudStrip.Badge HudBadge(RectTransform row, ManagersController.ManagerType type, Color colour, Vector2 position)
    {
        var badge = UIBuilder.Rect(row, "Hired" + type, Anchors.center, new Vector2(68f, 92f), position);
        var back = UIBuilder.Image(badge, "Back", Anchors.top, new Vector2(68f, 68f), WheelOfFortuneArt.disc, new Color(0f, 0f, 0f, 0.55f));
        // Nothing on the badge takes pointer hits, so it does not block controls of the race HUD
        // beneath it.
        back.raycastTarget = false;
        var ring = UIBuilder.FilledImage(badge, "TimeLeft", Anchors.top, new Vector2(66f, 66f), WheelOfFortuneArt.disc, FillMethod.Radial360, 1f, PopUpTemplates.Gold, new Vector2(0f, -1f));
        ring.raycastTarget = false;
        var disc = UIBuilder.Image(badge, "Disc", Anchors.top, new Vector2(56f, 56f), WheelOfFortuneArt.disc, colour, new Vector2(0f, -6f));
        disc.raycastTarget = false;
        var face = UIBuilder.Image(badge, "Face", Anchors.top, new Vector2(54f, 54f), SpecialistPortraits.Of(type), Color.white, new Vector2(0f, -7f));
        face.raycastTarget = false;
        var word = UIBuilder.Text(badge, "Effect", SpecialistEffects.ShortEffect(type), 15, Anchors.bottom, new Vector2(84f, 22f), Color.white, position: new Vector2(0f, 2f));
        word.resizeTextForBestFit = true;
        word.resizeTextMinSize = 10;
        word.resizeTextMaxSize = 15;
        word.raycastTarget = false;
        PopUpTemplates.AddOutline(word.gameObject, 1.5f);
        // Starts hidden, as building the strip does not mean that anyone is hired.
        badge.gameObject.SetActive(false);
        return new SpecialistsHudStrip.Badge(type, badge.gameObject, ring);
    }

    /// <summary>
    /// Changes the entry it is given as well as building the card: labels, button and boost panel
    /// are stored in it. Positions are from the card's centre.
    /// </summary>
    private static SpecialistsPanelLook.Card BuildCard(RectTransform panel, ManagerObject entry, Color colour, Vector2 position)
    {
        var card = UIBuilder.Panel(panel, "Card" + entry.managerType, Anchors.center, new Vector2(264f, 430f), WheelOfFortuneScreen.Art("panel"), CardFace, position);
        card.raycastTarget = false;
        var t = card.transform;

        // Portrait: the specialist's face on a coloured disc.
        UIBuilder.Image(t, "PortraitRim", Anchors.center, new Vector2(124f, 124f), WheelOfFortuneArt.disc, PopUpTemplates.Gold, new Vector2(0f, 146f));
        // Shares its centre with the 124 wide gold disc behind it, so a rim 5 wide shows around
        // it.
        UIBuilder.Image(t, "Portrait", Anchors.center, new Vector2(114f, 114f), WheelOfFortuneArt.disc, colour, new Vector2(0f, 146f));
        UIBuilder.Image(t, "Face", Anchors.center, new Vector2(112f, 112f), SpecialistPortraits.Of(entry.managerType), Color.white, new Vector2(0f, 146f));

        entry.nameLbl = UIBuilder.Text(t, "Name", entry.name, 36, Anchors.center, new Vector2(240f, 44f), PopUpTemplates.Cream, position: new Vector2(0f, 66f));
        UIBuilder.Text(t, "Role", SpecialistsList.Role(entry.managerType), 18, Anchors.center, new Vector2(240f, 24f), PopUpTemplates.Gold, position: new Vector2(0f, 38f));
        var kind = UIBuilder.Text(t, "Description", string.Empty, 21, Anchors.center, new Vector2(236f, 58f), Color.white, position: new Vector2(0f, 2f));
        kind.resizeTextForBestFit = true;
        kind.resizeTextMinSize = 14;
        kind.resizeTextMaxSize = 21;
        entry.descriptionLbl = kind;
        // The time comes from the entry's rewardTime, which SpecialistsList fills from
        // SpecialistEffects.HireTime, so the text follows the rule.
        UIBuilder.Text(t, "Duration", "For " + DurationText(entry.rewardTime), 20, Anchors.center, new Vector2(240f, 28f), PopUpTemplates.Muted, position: new Vector2(0f, -36f));

        // While hired: a green plate with a tick, the boost and the time left.
        var boost = UIBuilder.Panel(t, "Boost", Anchors.center, new Vector2(236f, 84f), WheelOfFortuneScreen.Art("panel"), ActiveGreen, new Vector2(0f, -98f));
        boost.raycastTarget = false;
        UIBuilder.Image(boost.transform, "Tick", Anchors.left, new Vector2(44f, 44f), WheelOfFortuneScreen.Art("check"), Color.white, new Vector2(34f, 0f));
        var multiplier = UIBuilder.Text(boost.transform, "Multiplier", string.Empty, 32, Anchors.center, new Vector2(160f, 40f), Color.white, position: new Vector2(24f, 16f));
        PopUpTemplates.AddOutline(multiplier.gameObject, 1.5f);
        entry.multiplierLbl = multiplier;
        entry.activationTimerLbl = UIBuilder.Text(boost.transform, "TimeLeft", string.Empty, 26, Anchors.center, new Vector2(160f, 34f), PopUpTemplates.Cream, position: new Vector2(24f, -20f));
        entry.managerMultiplierPanel = boost.gameObject;
        // Sits in the same place as the boost panel. SpecialistsPanelLook shows it only while that
        // panel is inactive, which keeps the two from overlapping.
        var idle = UIBuilder.Text(t, "NotHired", "Not hired", 24, Anchors.center, new Vector2(236f, 40f), PopUpTemplates.Muted, position: new Vector2(0f, -98f));

        var price = UtilityClass.MoneyText(entry.unlockPrice);
        // The entry sets the button's handler itself when the panel starts.
        var hire = PopUpTemplates.BigButton(t, "HireButton", "HIRE " + price, "coin", HireBlue, new Vector2(236f, 80f), new Vector2(0f, -180f), static () => { }, 28);
        entry.activateBtn = hire;
        // Too dear for now: a padlock badge on the button's corner.
        var badge = UIBuilder.Image(hire.transform, "LockBadge", Anchors.topRight, new Vector2(46f, 46f), WheelOfFortuneArt.disc, PopUpTemplates.Red, new Vector2(10f, 12f));
        UIBuilder.Image(badge.transform, "Lock", Anchors.center, new Vector2(28f, 28f), WheelOfFortuneScreen.Art("lock"), Color.white);
        // SpecialistsPanelLook switches it every frame: on while the entry is not active and the
        // coins are below unlockPrice. At a price of 300, 299 coins show the lock and 300 do not.
        badge.gameObject.SetActive(false);
        return new SpecialistsPanelLook.Card(entry, badge.gameObject, idle.gameObject, hire.GetComponentInChildren<Text>(true));
    }
}
