/*
 * Builds the settings pop-up from the shared template pieces: a shell carrying the SettingsPopUp
 * component, three switch rows, two buttons, a version line and a close button. Presses go to
 * methods of that component, and the objects it has to update later are stored in its fields.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content;

public static partial class PopUpTemplates
{
    /// <summary>Music, sound and vibration switches, rate us, privacy policy, version, close.</summary>
    private static GameObject BuildSettings()
    {
        var popUp = Shell<SettingsPopUp>("SettingsPopUp", GameState.SETTINGS, "SETTINGS", "gear", new Vector2(600f, 600f), out var panel, panelY: -24f);

        // Each row gives back its On and Off objects, and the pop-up needs both to show either
        // state. Rows step down by 88: 180, 92, 4.
        var music = SwitchRow(panel, "Music", "MUSIC", 180f, popUp.OnClickToggleMusic);
        popUp.musicOnObj = music.On;
        popUp.musicOffObj = music.Off;
        var sound = SwitchRow(panel, "Sound", "SOUND", 92f, popUp.OnClickToggleSound);
        popUp.soundOnObj = sound.On;
        popUp.soundOffObj = sound.Off;
        var vibration = SwitchRow(panel, "Vibration", "VIBRATION", 4f, popUp.OnClickToggleVibration);
        popUp.vibrationOnObj = vibration.On;
        popUp.vibrationOffObj = vibration.Off;

        BigButton(panel, "RateUsButton", "RATE US", "star", Orange, new Vector2(440f, 80f), new Vector2(0f, -96f), popUp.OnClickRateUs);
        BigButton(panel, "PrivacyPolicyButton", "PRIVACY POLICY", "lock", Blue, new Vector2(440f, 80f), new Vector2(0f, -184f), popUp.OnClickPrivacyPolicy, fontSize: 30);
        // Only the prefix is written here; the label is kept on the pop-up.
        popUp.versionString = UIBuilder.Text(panel, "VersionText", "VERSION: ", 22, Anchors.Bottom, new Vector2(400f, 32f), Muted, position: new Vector2(0f, 14f));

        CornerClose(panel, popUp.OnClickClose);
        return popUp.gameObject;
    }
}
