
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// Opens and closes the upgrade panel through its animator's bool. The panel starts open in every
/// race scene and closes when the player taps to play; the toggle button flips it.
/// </summary>
public sealed class ToggleUpgradeButtons : MonoBehaviour
{
    /// <summary>The toggle button's image; may be absent.</summary>
    public Image? buttonImage;

    /// <summary>Look of the toggle while the panel is open.</summary>
    public Sprite? enableSprite;

    /// <summary>Look of the toggle while the panel is closed.</summary>
    public Sprite? disableSprite;

    /// <summary>The panel's animator.</summary>
    public Animator? _animator;

    /// <summary>Name of the animator's bool parameter.</summary>
    public string animatorStateBool = "isOpen";

    /// <summary>Whether the panel is open.</summary>
    public static bool isOpen = true;

    protected internal override void Start()
    {
        isOpen = true;
    }

    /// <summary>Bound to the tap-to-play control: the race starts, the panel gets out of the way.</summary>
    public void OnClickTapToPlay()
    {
        isOpen = false;
        ApplyToAnimator();
        SetButtonEnableSprite();
    }

    /// <summary>Bound to the toggle button.</summary>
    public void OnClickToggleUI()
    {
        isOpen = !isOpen;
        ApplyToAnimator();
        SetButtonEnableSprite();
    }

    public void SetButtonEnableSprite()
    {
        if (buttonImage.Exists())
        {
            buttonImage.sprite = isOpen ? enableSprite : disableSprite;
        }
    }

    private void ApplyToAnimator()
    {
        if (_animator.Exists())
        {
            _animator.SetBool(animatorStateBool, isOpen);
        }
        else
        {
            Log.Warning("ToggleUpgradeButtons: no animator, the panel does not move");
        }
    }
}
