using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The result screen's template: a results board with the field's rows on the left, and on the
/// right the win or lose banner, the player's place, the reward with its coin, the video button
/// that doubles (or triples) it and the button that moves on.
/// </summary>
public static partial class LevelCompleteTemplate
{
    public const string Path = PopUpTemplates.LevelCompletePath;

    public const string Title = "RACE RESULTS";

    public const string WinHeaderText = LevelCompletePopUp.WinnerText;

    public const string LoseHeaderText = "RACE OVER";

    internal static readonly Vector2 BoardSize = new(1040f, 556f);

    /// <summary>Registers the template under the path the pop-up list names. Call once per running world.</summary>
    public static void Register()
    {
        Resources.Register(Path, new Template("LevelCompletePopUp", _ => Build()));
    }

    /// <summary>Builds the whole screen, its controls wired to a new <see cref="LevelCompletePopUp"/>.</summary>
    public static GameObject Build()
    {
        var popUp = PopUpTemplates.Shell<LevelCompletePopUp>("LevelCompletePopUp", GameState.LEVELCOMPLETE, Title, "trophy", BoardSize, out var board, panelY: -14f);
        popUp.PlayerBG = playerRowSprite;
        popUp.AiPlayerBG = rivalRowSprite;
        popUp.rowTemplate = RowTemplate;

        BuildList(popUp, board);
        BuildStanding(popUp, board);
        BuildRewardPanel(popUp, board);
        return popUp.gameObject;
    }

    /// <summary>The banner (with the winner's sparkle behind it) and the place with its suffix and the field size.</summary>
    private static void BuildStanding(LevelCompletePopUp popUp, RectTransform board)
    {
        var column = UIBuilder.Rect(board, "Standing", Anchors.center, new Vector2(420f, 230f), new Vector2(270f, 110f));

        popUp.winEffect = BuildWinEffect(column, new Vector2(0f, 70f));
        popUp.winHeader = Banner(column, "WinHeader", WinHeaderText, "trophy", PopUpTemplates.Gold, PopUpTemplates.TitleInk);
        popUp.winHeaderText = popUp.winHeader.transform.Find("Label")?.gameObject.GetComponent<Text>();
        popUp.loseHeader = Banner(column, "LoseHeader", LoseHeaderText, "horse", PopUpTemplates.Slate, PopUpTemplates.Cream);

        var place = UIBuilder.Rect(column, "Place", Anchors.center, new Vector2(400f, 130f), new Vector2(0f, -40f));
        popUp.playerPosition_text = UIBuilder.Text(place, "PositionNumber", "1", 112, Anchors.center, new Vector2(200f, 130f), Color.white, TextAnchor.MiddleRight, new Vector2(-80f, 0f));
        PopUpTemplates.AddOutline(popUp.playerPosition_text.gameObject, 3f);
        popUp.superscript_text = UIBuilder.Text(place, "Superscript", "ST", 46, Anchors.center, new Vector2(110f, 56f), Color.white, TextAnchor.MiddleLeft, new Vector2(77f, 26f));
        PopUpTemplates.AddOutline(popUp.superscript_text.gameObject, 2f);
        popUp.outOf_text = UIBuilder.Text(place, "OutOf", "/1", 40, Anchors.center, new Vector2(150f, 52f), PopUpTemplates.Muted, TextAnchor.MiddleLeft, new Vector2(97f, -28f));
    }

    /// <summary>The reward, the video button and the way on; the first level drops the reward into the video button's place.</summary>
    private static void BuildRewardPanel(LevelCompletePopUp popUp, RectTransform board)
    {
        var panel = UIBuilder.Rect(board, "RewardPanel", Anchors.center, new Vector2(420f, 300f), new Vector2(270f, -126f));
        popUp.RewardPanel_Obj = panel.gameObject;

        var score = UIBuilder.Panel(panel, "ScoreDisplay", Anchors.center, new Vector2(380f, 84f), ArtKit.GetSprite("pill"), PopUpTemplates.PanelInset, new Vector2(0f, 96f));
        score.raycastTarget = false;
        popUp.scoreDisplay = score.gameObject;
        var coin = UIBuilder.Image(score.transform, "CoinIcon", Anchors.left, new Vector2(66f, 66f), ArtKit.GetSprite("coin"), PopUpTemplates.Gold, new Vector2(14f, 0f));
        PopUpTemplates.AddOutline(coin.gameObject, 2f, PopUpTemplates.TitleInk);
        popUp.completionReward_Txt = UIBuilder.Text(score.transform, "RewardText", "$0", 56, Anchors.stretch, new Vector2(-110f, -8f), PopUpTemplates.Gold, TextAnchor.MiddleCenter, new Vector2(36f, 0f));
        PopUpTemplates.AddOutline(popUp.completionReward_Txt.gameObject, 2f);

        var video = PopUpTemplates.BigButton(panel, "DoubleRewardButton", LevelCompletePopUp.DoubleCaption, "video", PopUpTemplates.Blue, new Vector2(380f, 88f), new Vector2(0f, 4f), popUp.OnClickDoubleReward, fontSize: 32);
        popUp.doubleRewardButton_Obj = video.gameObject;
        popUp.doubleRewardText = video.transform.Find("Label")?.gameObject.GetComponent<Text>();
        popUp.doubleRewardIcon = video.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        popUp.claimedIcon = ArtKit.GetSprite("check");
        var badge = UIBuilder.Image(video.transform, "MultiplierBadge", Anchors.topRight, new Vector2(60f, 60f), ArtKit.GetSprite("circle"), PopUpTemplates.Orange, new Vector2(14f, 16f));
        PopUpTemplates.AddOutline(badge.gameObject, 2f);
        popUp.doubleRewardBadge_Txt = UIBuilder.Text(badge.transform, "Multiplier", "x2", 28, Anchors.stretch, Vector2.Zero, Color.white, position: new Vector2(0f, 2f));
        PopUpTemplates.AddOutline(popUp.doubleRewardBadge_Txt.gameObject, 1.5f);

        var next = PopUpTemplates.BigButton(panel, "ContinueButton", "NEXT", "arrow_right", PopUpTemplates.Green, new Vector2(380f, 86f), new Vector2(0f, -96f), popUp.OnClickNextLevel, fontSize: 40);
        popUp.continueButton = next;
        next.focusFirst = true;
        popUp.continueCaption = next.transform.Find("Label")?.gameObject.GetComponent<Text>();
        popUp.continueIcon = next.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        popUp.retryIcon = ArtKit.GetSprite("retry");
    }

    /// <summary>A ribbon across the column's top: an icon at each end of a big word. Hidden until the screen picks one.</summary>
    private static GameObject Banner(RectTransform column, string name, string text, string icon, Color face, Color ink)
    {
        var banner = UIBuilder.Panel(column, name, Anchors.center, new Vector2(400f, 78f), ArtKit.GetSprite("button"), face, new Vector2(0f, 70f));
        banner.raycastTarget = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var glyph = UIBuilder.Image(banner.transform, side < 0f ? "IconLeft" : "IconRight", Anchors.center, new Vector2(48f, 48f), ArtKit.GetSprite(icon), ink, new Vector2(side * 150f, 4f));
            PopUpTemplates.AddOutline(glyph.gameObject, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        }

        var label = UIBuilder.Text(banner.transform, "Label", text, 44, Anchors.stretch, new Vector2(-130f, -10f), ink, position: new Vector2(0f, 4f));
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.35f);
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }
}
