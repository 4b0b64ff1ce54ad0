using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

public static partial class PopUpTemplates
{
    private static readonly Color Turf = new(0.16f, 0.42f, 0.22f, 1f);
    private static readonly Color DarkTurf = new(0.12f, 0.33f, 0.17f, 1f);

    /// <summary>Seconds of one turn of the busy indicator.</summary>
    internal const float SpinSeconds = 1.2f;

    /// <summary>
    /// The loading screen: the title over the turf and a bar. It is the LOADING pop-up; the Escape
    /// key does not leave it.
    /// </summary>
    private static GameObject BuildLoading()
    {
        var root = GameObject.CreateUI("LoadingScreen");
        root.AddComponent<Canvas>().sortingOrder = LoadingSortingOrder;
        var popUp = root.AddComponent<PopUp>();
        popUp.MenuType = GameState.LOADING;
        popUp.bindEscapeKey = false;
        var loading = root.AddComponent<Loading>();

        var t = root.transform;
        UIBuilder.Panel(t, "Backdrop", Anchors.stretch, Vector2.Zero, null, Turf);
        UIBuilder.Panel(t, "Horizon", Anchors.bottomStretch, new Vector2(0f, 260f), null, DarkTurf).raycastTarget = false;
        var plate = UIBuilder.Panel(t, "TitlePlate", Anchors.center, new Vector2(720f, 180f), Art("title_plate"), Gold, new Vector2(0f, 90f));
        plate.raycastTarget = false;
        var title = UIBuilder.Text(plate.transform, "Title", "HOOFBEAT DERBY", 76, Anchors.stretch, new Vector2(-40f, -30f), TitleInk, position: new Vector2(0f, 6f));
        title.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);

        var track = UIBuilder.Panel(t, "LoadingTrack", Anchors.center, new Vector2(560f, 34f), Art("pill"), new Color(0f, 0f, 0f, 0.45f), new Vector2(0f, -110f));
        track.raycastTarget = false;
        loading.loadingFill = UIBuilder.FilledImage(track.transform, "LoadingFill", Anchors.stretch, new Vector2(-8f, -8f), Art("pill"), FillMethod.Horizontal, 0f, Gold);
        var horse = UIBuilder.Image(t, "HorseIcon", Anchors.center, new Vector2(96f, 96f), Art("horse"), Cream, new Vector2(0f, 250f));
        AddOutline(horse.gameObject, 2f, TitleInk);
        UIBuilder.Text(t, "LoadingText", "Loading...", 30, Anchors.center, new Vector2(560f, 50f), Cream, position: new Vector2(0f, -160f));
        return root;
    }

    /// <summary>
    /// The toast: a message pill near the bottom (faded by its own group) and a busy indicator that
    /// dims and blocks the screen while it shows.
    /// </summary>
    private static GameObject BuildToast()
    {
        var root = GameObject.CreateUI("Toast");
        root.AddComponent<Canvas>().sortingOrder = ToastSortingOrder;
        var toast = root.AddComponent<Toast>();

        // The indicator comes first so a message shown with it stays on top, undimmed.
        var indicator = UIBuilder.Panel(root.transform, "ActivityIndicator", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.45f));
        var spinner = UIBuilder.Image(indicator.transform, "Spinner", Anchors.center, new Vector2(110f, 110f), Art("wheel"), Gold);
        AddSpin(spinner.gameObject);
        indicator.gameObject.SetActive(false);
        toast.activityIndicator = indicator.gameObject;

        var message = UIBuilder.Panel(root.transform, "Message", Anchors.bottom, new Vector2(640f, 78f), Art("pill"), new Color(0.05f, 0.06f, 0.10f, 0.88f), new Vector2(0f, 120f));
        message.raycastTarget = false;
        var group = message.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var text = UIBuilder.Text(message.transform, "ToastText", string.Empty, 32, Anchors.stretch, new Vector2(-48f, -10f), Color.white);
        AddOutline(text.gameObject, 1.5f);
        toast._canvasGroup = group;
        toast.toast_Text = text;
        return root;
    }

    // A steady turn on real time, so the indicator keeps moving while the game is frozen.
    private static void AddSpin(GameObject spinner)
    {
        var t = spinner.transform;
        var animation = spinner.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip("Spin", SpinSeconds, time => t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau * time / SpinSeconds), loop: true));
        animation.defaultClip = "Spin";
        animation.playAutomatically = true;
    }
}
