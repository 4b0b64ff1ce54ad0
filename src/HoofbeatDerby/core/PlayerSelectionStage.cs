using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// The horse showroom of the race scene as the selection screen sees it: the stands in a row along
/// the world's forward axis, the camera spots for each horse, the marker over the ridden horse and
/// the showroom's own camera. The showroom is shown (and its camera renders) only while the
/// selection screen is open, so a race pays nothing for it. While open it also lights the scene
/// with its own key light and ambient (the race camera is covered then), and gives the race's
/// lighting back when it closes. The newest one is <see cref="Instance"/>.
/// </summary>
public sealed class PlayerSelectionStage : MonoBehaviour
{
    public static PlayerSelectionStage? Instance;

    /// <summary>Where horse i stands, one per offered horse.</summary>
    public Transform[] stands = Array.Empty<Transform>();

    /// <summary>The horse model on each stand (none where a model could not be made).</summary>
    public HorseMesh?[] horses = Array.Empty<HorseMesh?>();

    /// <summary>Camera spot for horse i when it is not the ridden one.</summary>
    public Transform[] playerPositions = Array.Empty<Transform>();

    /// <summary>Camera spot for horse i when it is the ridden one (a little wider, so the marker shows).</summary>
    public Transform[] playerSelectedPositions = Array.Empty<Transform>();

    /// <summary>The marker's place over stand 0; the others follow along the row.</summary>
    public Transform? GemPositions;

    /// <summary>What the showroom camera rides on; the selection screen moves it.</summary>
    public Transform? cameraTarget;

    /// <summary>The marker over the ridden horse.</summary>
    public Transform? Gem_SelectPlayer;

    /// <summary>The showroom's own camera, drawn over the race camera while the screen is open.</summary>
    public Camera? selectionCamera;

    /// <summary>Everything that is drawn; hidden while the screen is closed.</summary>
    public GameObject? content;

    /// <summary>The showroom's key light; the scene's other lights rest while it shines.</summary>
    public Light? keyLight;

    /// <summary>Ambient light of the showroom.</summary>
    public Color ambientLight = new(0.55f, 0.56f, 0.66f);

    private readonly List<Light> restingLights = new();
    private Color restingAmbient;

    public bool isOpen { get; private set; }

    /// <summary>The stage of the running world, if it has one.</summary>
    public static PlayerSelectionStage? current => LiveObject.IsLive(Instance) ? Instance : null;

    /// <summary>Shows the showroom and switches its camera on (or hides both).</summary>
    public void SetOpen(bool open)
    {
        if (open && !isOpen)
        {
            TakeLighting();
        }
        else if (!open && isOpen)
        {
            GiveLightingBack();
        }

        isOpen = open;
        Show(open);
    }

    protected internal override void Awake()
    {
        Instance = this;
        isOpen = false;
        Show(false);
        if (keyLight.Exists())
        {
            keyLight.enabled = false;
        }
    }

    protected internal override void OnDestroy()
    {
        if (isOpen)
        {
            GiveLightingBack();
            isOpen = false;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Show(bool shown)
    {
        if (content.Exists())
        {
            content.SetActive(shown);
        }

        if (selectionCamera.Exists())
        {
            selectionCamera.enabled = shown;
        }
    }

    // The renderer lights everything with one directional light, so the showroom's must be the only one on.
    private void TakeLighting()
    {
        restingLights.Clear();
        foreach (var light in GameObject.FindObjectsOfType<Light>())
        {
            if (light != keyLight && light.enabled)
            {
                light.enabled = false;
                restingLights.Add(light);
            }
        }

        if (keyLight.Exists())
        {
            keyLight.enabled = true;
        }

        restingAmbient = RenderSettings.ambientLight;
        RenderSettings.ambientLight = ambientLight;
    }

    private void GiveLightingBack()
    {
        foreach (var light in restingLights)
        {
            if (light.Exists())
            {
                light.enabled = true;
            }
        }

        restingLights.Clear();
        if (keyLight.Exists())
        {
            keyLight.enabled = false;
        }

        RenderSettings.ambientLight = restingAmbient;
    }
}
