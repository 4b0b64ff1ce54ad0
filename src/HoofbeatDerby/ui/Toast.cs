using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// The small message overlay ("Not enough coins") with its busy indicator. Made on first use from
/// the resource "Toast" and kept across scene loads.
/// </summary>
public sealed class Toast : MonoBehaviour
{
    /// <summary>Resource path of the overlay's template.</summary>
    public const string ResourcePath = "Toast";

    public static Toast? instance;

    public Text? toast_Text;

    public CanvasGroup? _canvasGroup;

    /// <summary>Shown while the game waits on something the player must not interrupt.</summary>
    public GameObject? activityIndicator;

    /// <summary>The overlay, made from its resource when there is none yet; null (with an error) when the resource is missing.</summary>
    public static Toast? current
    {
        get
        {
            if (LiveObject.IsLive(instance))
            {
                return instance;
            }

            var template = Resources.Load<Template>(ResourcePath);
            if (template is null)
            {
                Log.Error("Toast: no template at '" + ResourcePath + "'");
                return null;
            }

            var made = GameObject.Instantiate(template);
            var toast = made.GetComponent<Toast>() ?? made.GetComponentInChildren<Toast>(true);
            if (toast is null)
            {
                Log.Error("Toast: the template '" + ResourcePath + "' carries no Toast");
                GameObject.Destroy(made);
            }

            return toast;
        }
    }

    public bool isActivityIndicatorEnabled => activityIndicator.Exists() && activityIndicator.activeSelf;

    public void Show(string message, float hideDelay)
    {
        if (toast_Text.Exists())
        {
            toast_Text.text = message ?? string.Empty;
        }

        SetOpacity(1f);
        CancelInvoke(Hide);
        Invoke(Hide, hideDelay);
    }

    public void Hide() => SetOpacity(0f);

    public void ShowActivityIndicator() => SetIndicator(true);

    public void HideActivityIndicator() => SetIndicator(false);

    protected internal override void Awake()
    {
        instance = this;
        if (!_canvasGroup.Exists())
        {
            _canvasGroup = GetComponentInChildren<CanvasGroup>(true);
        }

        if (!toast_Text.Exists())
        {
            toast_Text = GetComponentInChildren<Text>(true);
        }

        SetOpacity(0f);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void SetOpacity(float alpha)
    {
        if (_canvasGroup.Exists())
        {
            _canvasGroup.alpha = alpha;
        }
    }

    private void SetIndicator(bool shown)
    {
        if (activityIndicator.Exists())
        {
            activityIndicator.SetActive(shown);
        }
    }
}
