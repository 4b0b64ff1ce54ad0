using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The long-lived coin effect: its own overlay canvas above the HUD and the pop-ups, the coin and gem
/// items it flies, and anchors where the race HUD's coin counter and upgrade buttons sit. The race
/// HUD lends its real counter and buttons while it is up (<see cref="CoinEffectTargets"/>); the
/// anchors are where coins go when no screen has lent its own.
/// </summary>
public static class CoinEffectBuilder
{
    /// <summary>Above the race HUD and the pop-ups, with the flying amount label.</summary>
    public const int SortingOrder = 910;

    public const string CoinItemName = "CoinItem";

    public const string GemItemName = "GemItem";

    /// <summary>Share of the remaining way a coin covers per second: about a second from burst to counter.</summary>
    public const float CoinMoveSpeed = 7f;

    /// <summary>Side of a flying coin, in canvas units.</summary>
    public const float CoinSize = 46f;

    private static readonly Color GemColor = new(0.35f, 0.9f, 1f, 1f);

    /// <summary>Builds the effect in the current scene (the intro); it keeps itself across scene loads.</summary>
    public static CoinMoveEffect Build()
    {
        var canvas = UIBuilder.Canvas("CoinMoveEffect", SortingOrder);
        var root = (RectTransform)canvas.transform;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // Decoration only: coins never catch a press meant for the screen under them.
        group.blocksRaycasts = false;
        group.interactable = false;

        // Mirrors the race HUD's layout: the coin icon in the top-right coin plate, the three upgrade
        // cards along the bottom.
        var coinsTarget = Anchor(root, "CoinsTarget", Anchors.topRight, new Vector2(-275f, -46f));
        var coinsStart = Anchor(root, "CoinsStart", Anchors.center, Vector2.Zero);
        var stamina = Anchor(root, "StaminaUpgradeButton", Anchors.bottom, new Vector2(-240f, 161f));
        var reward = Anchor(root, "RewardUpgradeButton", Anchors.bottom, new Vector2(0f, 161f));
        var speed = Anchor(root, "SpeedUpgradeButton", Anchors.bottom, new Vector2(240f, 161f));

        var effect = canvas.gameObject.AddComponent<CoinMoveEffect>();
        effect.coinsTarget = coinsTarget;
        effect.coinsStart = coinsStart;
        effect.StaminaUpgradeButton_Position = stamina;
        effect.RewardUpgradeButton_Position = reward;
        effect.SpeedUpgradeButton_Position = speed;
        effect.moveAbleItems = new[]
        {
            new MoveAbleItem { itemTemplate = CoinItem(), itemType = CoinMoveEffect.ItemType.Coins },
            new MoveAbleItem { itemTemplate = GemItem(), itemType = CoinMoveEffect.ItemType.Gems },
        };
        return effect;
    }

    /// <summary>A gold coin with a dark rim and a white glint.</summary>
    public static Template CoinItem() => new(CoinItemName, parent =>
    {
        var coin = FlyingItem(parent, CoinItemName, ArtKit.GetSprite("coin"), RaceHudBuilder.Gold);
        UIBuilder.Image(coin.transform, "Glint", Anchors.center, new Vector2(10f, 10f), ArtKit.GetSprite("circle"), new Color(1f, 1f, 1f, 0.85f), new Vector2(-9f, 10f));
        return coin;
    });

    /// <summary>A cyan star: the gem kind.</summary>
    public static Template GemItem() => new(GemItemName, parent => FlyingItem(parent, GemItemName, ArtKit.GetSprite("star"), GemColor));

    private static GameObject FlyingItem(Transform? parent, string name, Sprite? sprite, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = (RectTransform)go.transform;
        UIBuilder.Place(rect, Anchors.center, new Vector2(CoinSize, CoinSize));
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.preserveAspect = true;
        image.raycastTarget = false;
        var rim = go.AddComponent<Outline>();
        rim.effectColor = new Color(0.35f, 0.2f, 0f, 0.9f);
        rim.effectDistance = new Vector2(2f, -2f);
        var item = go.AddComponent<EffectItem>();
        item.moveSpeed = CoinMoveSpeed;
        return go;
    }

    /// <summary>A point on the canvas: a rectangle of no size, so its position is the point whatever its pivot.</summary>
    private static RectTransform Anchor(RectTransform root, string name, Anchors anchors, Vector2 position) =>
        UIBuilder.Rect(root, name, anchors, Vector2.Zero, position);
}
