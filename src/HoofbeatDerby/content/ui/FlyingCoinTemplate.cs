using System.Numerics;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The "FlyingCoin" label: a coin icon and an amount that fly to the coin counter. It brings its own
/// overlay canvas so it draws wherever it is created; the label itself is the canvas's child (a root
/// canvas always covers the screen, so it cannot travel).
/// </summary>
public static class FlyingCoinTemplate
{
    public const string Path = "FlyingCoin";

    /// <summary>Drawn above the race HUD and the pop-ups.</summary>
    public const int SortingOrder = 900;

    public const string CoinSpritePath = "Sprites/coin";

    public const string CoinSoundPath = "Sounds/COINCOLLECT";

    public static Template Create() => new(Path, Build);

    public static void Register() => Resources.Register(Path, Create());

    private static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(Path, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<FlyingCoinCanvas>();

        var label = GameObject.CreateUI("CoinLabel", root.transform);
        var rect = (RectTransform)label.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);

        // The label's point is its coin's centre, so it lands coin on coin on the counter and the
        // amount trails to the right, over the counter's own figures rather than out beside it.
        rect.pivot = new Vector2(28f / 240f, 0.5f);
        rect.sizeDelta = new Vector2(240f, 64f);

        var audio = label.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.loop = false;
        audio.clip = Resources.Load<AudioClip>(CoinSoundPath);

        var icon = GameObject.CreateUI("Coin", label.transform);
        var iconRect = (RectTransform)icon.transform;
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0f, 0.5f);
        iconRect.pivot = new Vector2(0f, 0.5f);
        iconRect.sizeDelta = new Vector2(56f, 56f);
        var image = icon.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(CoinSpritePath);
        image.preserveAspect = true;
        image.raycastTarget = false;

        var amount = GameObject.CreateUI("Amount", label.transform);
        var amountRect = (RectTransform)amount.transform;
        amountRect.anchorMin = new Vector2(0f, 0f);
        amountRect.anchorMax = new Vector2(1f, 1f);
        amountRect.offsetMin = new Vector2(64f, 0f);
        amountRect.offsetMax = Vector2.Zero;
        var text = amount.AddComponent<Text>();
        text.text = "+$";
        text.fontSize = 40;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = new Color(1f, 0.86f, 0.2f, 1f);
        text.raycastTarget = false;

        // A dark rim keeps the gold amount readable over the sky, the gauge and the grass.
        var rim = amount.AddComponent<Outline>();
        rim.effectColor = new Color(0.05f, 0.06f, 0.10f, 0.9f);
        rim.effectDistance = new Vector2(2.5f, -2.5f);

        var mover = label.AddComponent<RectTranslate>();
        mover.coinsLbl = text;
        return root;
    }
}
