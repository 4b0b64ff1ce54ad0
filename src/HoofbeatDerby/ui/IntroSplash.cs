using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>The splash's loading bar: follows the race scene's load and eases so it never jumps.</summary>
public sealed class IntroSplash : MonoBehaviour
{
    public IntroScene? intro;

    public Image? bar;

    public Text? caption;

    private float shown;

    protected internal override void Update()
    {
        var target = intro?.op?.progress ?? 0f;
        shown = Mathf.MoveTowards(shown, Mathf.Clamp01(target / 0.9f), Time.unscaledDeltaTime * 2.5f);
        if (bar is not null)
        {
            bar.fillAmount = shown;
        }
    }
}
