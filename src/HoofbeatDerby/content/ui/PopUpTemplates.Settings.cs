using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

public static partial class PopUpTemplates
{
    // Two columns side by side: audio on the left, play on the right, the two links across the bottom.
    private const float SettingsColumnX = 270f;
    private const float SettingsColumnWidth = 500f;

    /// <summary>The slider handle's radius: the fill and the handle travel stop this far inside the track's ends.</summary>
    private const float SliderHandleRadius = 20f;

    /// <summary>
    /// Audio (music and sound switches, each with its volume, and vibration) on the left; play (how
    /// running is held, pausing in the background) on the right; rate us and privacy policy across
    /// the bottom; the version under them; close in the corner.
    /// </summary>
    private static GameObject BuildSettings()
    {
        var popUp = Shell<SettingsPopUp>("SettingsPopUp", GameState.SETTINGS, "SETTINGS", "gear", new Vector2(1120f, 600f), out var panel, panelY: -24f);
        const float left = -SettingsColumnX;
        const float right = SettingsColumnX;

        ColumnHeader(panel, "AudioHeader", "AUDIO", left);
        var music = SwitchRow(panel, "Music", "MUSIC", 164f, popUp.OnClickToggleMusic, left, SettingsColumnWidth);
        popUp.musicOnObj = music.On;
        popUp.musicOffObj = music.Off;
        popUp.musicVolumeSlider = VolumeRow(panel, "MusicVolume", left, 96f, popUp.OnMusicVolumeChanged, popUp.OnMusicVolumeReleased, out popUp.musicVolumeText);
        var sound = SwitchRow(panel, "Sound", "SOUND", 20f, popUp.OnClickToggleSound, left, SettingsColumnWidth);
        popUp.soundOnObj = sound.On;
        popUp.soundOffObj = sound.Off;
        popUp.effectsVolumeSlider = VolumeRow(panel, "EffectsVolume", left, -48f, popUp.OnEffectsVolumeChanged, popUp.OnEffectsVolumeReleased, out popUp.effectsVolumeText);
        var vibration = SwitchRow(panel, "Vibration", "VIBRATION", -124f, popUp.OnClickToggleVibration, left, SettingsColumnWidth);
        popUp.vibrationOnObj = vibration.On;
        popUp.vibrationOffObj = vibration.Off;
        popUp.vibrationRow = vibration.On.transform.parent!.parent!.gameObject;

        ColumnHeader(panel, "PlayHeader", "PLAY", right);
        var run = UIBuilder.Panel(panel, "RunModeRow", Anchors.center, new Vector2(SettingsColumnWidth, 196f), Art("panel"), PanelInset, new Vector2(right, 108f));
        run.raycastTarget = false;
        UIBuilder.Text(run.transform, "Label", "RUNNING", 34, Anchors.topLeft, new Vector2(300f, 48f), Cream, TextAnchor.MiddleLeft, new Vector2(30f, -12f));
        popUp.holdToRunOnObj = Choice(run.rectTransform!, "HoldToRun", SettingsPopUp.HoldToRunText, 10f, popUp.OnClickHoldToRun);
        popUp.tapToToggleRunOnObj = Choice(run.rectTransform!, "TapToToggleRun", SettingsPopUp.TapToToggleRunText, -56f, popUp.OnClickTapToToggleRun);
        var pause = SwitchRow(panel, "PauseOnFocusLoss", "AUTO PAUSE", -56f, popUp.OnClickTogglePauseOnFocusLoss, right, SettingsColumnWidth);
        popUp.pauseOnFocusLossOnObj = pause.On;
        popUp.pauseOnFocusLossOffObj = pause.Off;
        UIBuilder.Text(panel, "PauseOnFocusLossHint", "while the window is in the background", 22, Anchors.center, new Vector2(SettingsColumnWidth - 40f, 30f), Muted, position: new Vector2(right, -116f), style: FontStyle.Normal);

        BigButton(panel, "RateUsButton", "RATE US", "star", Orange, new Vector2(330f, 76f), new Vector2(-360f, -214f), popUp.OnClickRateUs);
        BigButton(panel, "ControlsButton", "CONTROLS", "gear", Slate, new Vector2(330f, 76f), new Vector2(0f, -214f), popUp.OnClickControls, fontSize: 30);
        BigButton(panel, "PrivacyPolicyButton", "PRIVACY POLICY", "lock", Blue, new Vector2(330f, 76f), new Vector2(360f, -214f), popUp.OnClickPrivacyPolicy, fontSize: 26);
        popUp.versionString = UIBuilder.Text(panel, "VersionText", "VERSION: ", 22, Anchors.bottom, new Vector2(400f, 30f), Muted, position: new Vector2(0f, 12f));

        CornerClose(panel, popUp.OnClickClose);
        popUp.controlsPanel = ControlsPanel(panel, popUp.OnClickControlsBack);
        return popUp.gameObject;
    }

    /// <summary>The controls card over the whole settings panel (it takes every press), with a back button under it.</summary>
    private static GameObject ControlsPanel(RectTransform panel, Action back)
    {
        // Under the title ribbon and the corner close, which stay in sight and in reach.
        var cover = UIBuilder.Panel(panel, "ControlsPanel", Anchors.center, new Vector2(1080f, 532f), Art("panel"), PanelColor, new Vector2(0f, -26f));
        cover.raycastTarget = true;
        ControlsCard.Build(cover.transform, new Vector2(0f, 30f));
        var button = BigButton(cover.transform, "ControlsBackButton", "BACK", "arrow_left", Green, new Vector2(300f, 64f), new Vector2(0f, -238f), back, fontSize: 30);
        button.focusFirst = true;
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    private static void ColumnHeader(RectTransform panel, string name, string title, float x)
    {
        var header = UIBuilder.Text(panel, name, title, 26, Anchors.center, new Vector2(SettingsColumnWidth - 40f, 36f), Gold, TextAnchor.MiddleLeft, new Vector2(x, 226f));
        AddOutline(header.gameObject, 1.5f, TitleInk);
    }

    /// <summary>
    /// A volume slider under its switch: "VOLUME", a track with a gold fill up to a white handle, and
    /// the percent. The whole strip left of the percent takes the pointer, so the handle is easy to catch.
    /// </summary>
    private static Slider VolumeRow(RectTransform panel, string name, float x, float y, Action<float> onChanged, Action onReleased, out Text percent)
    {
        var row = UIBuilder.Panel(panel, name + "Row", Anchors.center, new Vector2(SettingsColumnWidth, 56f), Art("pill"), PanelInset, new Vector2(x, y));
        row.raycastTarget = false;
        UIBuilder.Text(row.transform, "Label", "VOLUME", 22, Anchors.left, new Vector2(110f, 40f), Muted, TextAnchor.MiddleLeft, new Vector2(30f, 0f));

        var body = UIBuilder.Rect(row.transform, name + "Slider", Anchors.left, new Vector2(244f, 56f), new Vector2(128f, 0f));
        var hit = body.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        hit.raycastTarget = true;
        var slider = body.gameObject.AddComponent<Slider>();

        var track = UIBuilder.Image(body, "Track", Anchors.middleStretch, new Vector2(0f, 18f), Art("pill"), Ink);
        track.type = ImageType.Sliced;
        track.preserveAspect = false;
        var fillArea = UIBuilder.Rect(body, "FillArea", Anchors.middleStretch, new Vector2(-2f * SliderHandleRadius, 18f));
        var fill = UIBuilder.Image(fillArea, "Fill", Anchors.stretch, Vector2.Zero, Art("pill"), Gold);
        fill.type = ImageType.Sliced;
        fill.preserveAspect = false;

        // The fill reaches back to the track's left end, so at zero it is a round cap under the handle.
        var fillRect = fill.rectTransform!;
        fillRect.offsetMin = new Vector2(-SliderHandleRadius, 0f);
        fillRect.offsetMax = Vector2.Zero;

        var travel = UIBuilder.Rect(body, "HandleArea", Anchors.stretch, new Vector2(-2f * SliderHandleRadius, 0f));
        var handle = UIBuilder.Image(travel, "Handle", Anchors.center, new Vector2(2f * SliderHandleRadius, 2f * SliderHandleRadius), Art("circle"), Color.white);
        AddOutline(handle.gameObject, 2f);
        UIBuilder.Image(handle.transform, "Dot", Anchors.center, new Vector2(16f, 16f), Art("circle"), Gold);

        slider.fillRect = fillRect;
        slider.handleRect = handle.rectTransform!;
        slider.onValueChanged.AddListener(onChanged);
        slider.onRelease.AddListener(onReleased);

        percent = UIBuilder.Text(row.transform, name + "Text", "100%", 28, Anchors.right, new Vector2(90f, 44f), Cream, TextAnchor.MiddleRight, new Vector2(-24f, 0f));
        return slider;
    }

    /// <summary>
    /// One way of running, as a wide button: a ring on the left and the words. The returned mark (a
    /// gold dot with a tick and a gold rim) shows while this way is the chosen one.
    /// </summary>
    private static GameObject Choice(RectTransform card, string name, string words, float y, Action onClick)
    {
        var button = UIBuilder.Button(card, name + "Button", Anchors.center, new Vector2(SettingsColumnWidth - 40f, 58f), Art("pill"), Ink, onClick, new Vector2(0f, y));
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        UIBuilder.Image(button.transform, "Ring", Anchors.left, new Vector2(38f, 38f), Art("circle"), Slate, new Vector2(12f, 0f));
        UIBuilder.Text(button.transform, "Label", words, 28, Anchors.stretch, new Vector2(-90f, -8f), Cream, TextAnchor.MiddleLeft, new Vector2(28f, 0f));

        var mark = UIBuilder.Rect(button.transform, name + "On", Anchors.stretch, Vector2.Zero);
        var rim = UIBuilder.Image(mark, "Rim", Anchors.stretch, Vector2.Zero, Art("pill"), Gold);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        rim.color = new Color(Gold.r, Gold.g, Gold.b, 0.28f);
        var dot = UIBuilder.Image(mark, "Dot", Anchors.left, new Vector2(38f, 38f), Art("circle"), Gold, new Vector2(12f, 0f));
        UIBuilder.Image(dot.transform, "Tick", Anchors.center, new Vector2(24f, 24f), Art("check"), Ink);
        return mark.gameObject;
    }
}
