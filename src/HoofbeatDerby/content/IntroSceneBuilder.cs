/*
 * Creates the start-up scene in one pass: first the coordinators, each a component on its own game
 * object, then the intro component and the splash canvas that shows it. The splash component
 * receives the intro, the loading bar and the caption, which are the parts it works with after
 * this code has returned. Nothing here loads the next scene or moves the bar.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content;

/// <summary>
/// The start-up scene: the long-lived coordinators (each keeps itself across scene loads) and the
/// splash that loads the race scene.
/// </summary>
public static class IntroSceneBuilder
{
    private static readonly Color Turf = new(0.16f, 0.42f, 0.22f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Cream = new(1f, 0.96f, 0.86f);

    public static void Build()
    {
        // The coordinators are created before the intro, so they already exist when the intro
        // component is added.
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("UserPrefs").AddComponent<UserPrefs>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        new GameObject("SetLocalNotifications").AddComponent<SetLocalNotifications>();
        new GameObject("StartPermissions").AddComponent<StartPermissions>();

        var intro = new GameObject("IntroScene").AddComponent<IntroScene>();
        BuildSplash(intro);
    }

    private static void BuildSplash(IntroScene intro)
    {
        // Children are added from back to front: the backdrop and horizon come first, so the
        // plate, icon and loading bar lie over them.
        var canvas = UIBuilder.Canvas("IntroCanvas", 100);
        var root = canvas.transform;
        UIBuilder.Panel(root, "Backdrop", Anchors.Stretch, Vector2.Zero, null, Turf);
        UIBuilder.Panel(root, "Horizon", Anchors.BottomStretch, new Vector2(0, 260), null, new Color(0.12f, 0.33f, 0.17f), new Vector2(0, 130));

        var plateSprite = ArtKit.GetSprite("title_plate");
        var plate = UIBuilder.Panel(root, "TitlePlate", Anchors.Center, new Vector2(760, 200), plateSprite, Gold, new Vector2(0, 90));
        // The title is a child of the plate and stretched over it, so it follows the plate's place
        // and size.
        var title = UIBuilder.Text(plate.transform, "Title", "HOOFBEAT DERBY", 84, Anchors.Stretch, Vector2.Zero, new Color(0.35f, 0.16f, 0.05f));
        title.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);
        UIBuilder.Image(root, "HorseIcon", Anchors.Center, new Vector2(120, 120), ArtKit.GetSprite("horse"), Cream, new Vector2(0, 250));

        var track = UIBuilder.Panel(root, "LoadingTrack", Anchors.Center, new Vector2(560, 34), ArtKit.GetSprite("pill"), new Color(0f, 0f, 0f, 0.45f), new Vector2(0, -110));
        // The fill amount starts at 0, an empty bar. A size of -8 by -8 on stretched anchors
        // leaves the fill 8 units smaller than its 560 by 34 track: 552 by 26, so a dark edge
        // stays visible.
        var bar = UIBuilder.FilledImage(track.transform, "LoadingFill", Anchors.Stretch, new Vector2(-8, -8), ArtKit.GetSprite("pill"), FillMethod.Horizontal, 0f, Gold);
        var caption = UIBuilder.Text(root, "LoadingText", "Saddling up...", 30, Anchors.Center, new Vector2(560, 50), Cream, position: new Vector2(0, -160));

        var splash = canvas.gameObject.AddComponent<IntroSplash>();
        splash.intro = intro;
        splash.bar = bar;
        splash.caption = caption;
    }
}
