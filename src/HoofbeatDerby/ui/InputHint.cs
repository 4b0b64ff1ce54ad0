using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// A line that names the control in the player's hands: the mouse, the keyboard or the pad, whichever
/// was used last. It changes the moment the player picks up another one.
/// </summary>
public sealed class InputHint : MonoBehaviour
{
    public Text? text;

    public string pointerWords = string.Empty;

    public string keyboardWords = string.Empty;

    public string gamepadWords = string.Empty;

    private InputDevice? shown;

    protected internal override void OnEnable() => Show();

    protected internal override void Update() => Show();

    private void Show()
    {
        var device = Input.lastDevice;
        if (device == shown || !text.Exists())
        {
            return;
        }

        shown = device;
        text!.text = device switch
        {
            InputDevice.Keyboard => keyboardWords,
            InputDevice.Gamepad => gamepadWords,
            _ => pointerWords,
        };
    }
}
