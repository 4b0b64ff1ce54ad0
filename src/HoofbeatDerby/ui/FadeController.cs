
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// The full-screen overlay that hides a switch. Its animation state "FadeIn" covers the screen, calls
/// <see cref="OnFadeComplete"/> while fully covered and <see cref="OnBecomeVisible"/> as the picture
/// starts to come back. Each holds one callback; whoever fades last owns it.
/// </summary>
public sealed class FadeController : MonoBehaviour
{
    /// <summary>Name of the animation state that plays the fade.</summary>
    public const string FadeInState = "FadeIn";

    public delegate void OnFadeEnd();

    public static FadeController? Instance;

    /// <summary>Runs when the screen is fully covered. Assigning replaces the previous callback.</summary>
    public OnFadeEnd? onFadeEnd;

    /// <summary>Runs when the overlay starts to uncover the screen.</summary>
    public OnFadeEnd? onBecomeVisible;

    public Animator? animator;

    public Image? img;

    /// <summary>Plays the fade from its start, also when it is already running.</summary>
    public void SetFadeIn()
    {
        if (!animator.Exists())
        {
            // Without its animation the overlay cannot cover anything; finish the switch at once.
            Log.Warning("FadeController: no animator; the fade completes at once");
            OnFadeComplete();
            OnBecomeVisible();
            return;
        }

        animator.Play(FadeInState, -1, 0f);
    }

    /// <summary>Called by the fade's animation event at full cover.</summary>
    public void OnFadeComplete() => onFadeEnd?.Invoke();

    /// <summary>Called by the fade's later animation event.</summary>
    public void OnBecomeVisible() => onBecomeVisible?.Invoke();

    protected internal override void Awake()
    {
        if (!LiveObject.IsLive(Instance))
        {
            Instance = this;
        }

        if (!animator.Exists())
        {
            animator = GetComponent<Animator>();
        }

        if (!img.Exists())
        {
            img = GetComponent<Image>();
        }
    }
}
