
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race scene's registry of shared objects. The newest one is <see cref="Instance"/>; it is
/// never cleared, so code that outlives the scene must check liveness itself.
/// </summary>
public sealed class References : MonoBehaviour
{
    public static References Instance = null!;

    /// <summary>The player's horse, registered by the race set-up.</summary>
    public HorseController? playerHorseController;

    /// <summary>Speed-lines effect; moved onto the player's horse at spawn.</summary>
    public Animator? speedEffect;

    // Computer horses' looks.
    public Texture2D[] AiHorseTexture = Array.Empty<Texture2D>();
    public Texture2D[] AiSaddleTexture = Array.Empty<Texture2D>();
    public Texture2D[] AiJockeyTexture = Array.Empty<Texture2D>();
    public Texture2D[] hairsTextures_AI = Array.Empty<Texture2D>();

    // The player's horse looks, indexed by the selected horse.
    public Texture2D[] PlayerHorseTexture = Array.Empty<Texture2D>();
    public Texture2D[] PlayerSaddleTexture = Array.Empty<Texture2D>();
    public Texture2D[] PlayerJockeyTexture = Array.Empty<Texture2D>();
    public Texture2D[] hairsTexturesPlayer = Array.Empty<Texture2D>();

    /// <summary>Start gates: shown at set-up, opened ("StartPointDoorsOpen") and hidden at the start.</summary>
    public GameObject raceStartGates = null!;

    /// <summary>Finish line and post: hidden at set-up, shown when the gates hide.</summary>
    public GameObject raceEndLine = null!;

    /// <summary>The gem that rides on the player's horse.</summary>
    public GameObject Gem_Object = null!;

    /// <summary>Progress bar panel: child 0 is the player's marker, child 1 the computer marker template.</summary>
    public GameObject levelProgressPanel = null!;

    /// <summary>The one template every racer is made from.</summary>
    public Template horseTemplate = null!;

    /// <summary>Race HUD root.</summary>
    public GameObject GamePlay = null!;

    /// <summary>Coin-fly target for pop-up rewards.</summary>
    public Transform coinPosition = null!;

    /// <summary>Coin-fly target for the lap reward.</summary>
    public Transform coinPositionInGamePlay = null!;

    /// <summary>Start spots, one per lane, lane 0 first.</summary>
    public GameObject[] startPositions = Array.Empty<GameObject>();

    public Camera hudCamera = null!;

    public Camera uiCamera = null!;

    public AudioSource commentaryAudioSource = null!;

    /// <summary>Booster buttons panel.</summary>
    public GameObject boosters = null!;

    public GameObject tapToPlayObject = null!;

    public GameObject lowStaminaMessage = null!;

    public GameObject lowStaminaRedIcon = null!;

    /// <summary>The race camera.</summary>
    public FollowTarget? cameraFollow;

    /// <summary>The race HUD.</summary>
    public HudEventListener? HUD;

    protected internal override void Awake()
    {
        Instance = this;
    }
}
