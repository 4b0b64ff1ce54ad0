using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// One upgrade offer on the race HUD (stamina, reward or speed): the current value, the price of
/// the next step, a pip per step taken, and a coin face (green when payable, grey with a lock when
/// not) that turns into a video face when a rewarded video can pay instead. The purchase itself is
/// the game manager's. The display lives in UpgradeButton.Display.cs, the click and its effect in
/// UpgradeButton.Click.cs.
/// </summary>
public partial class UpgradeButton : MonoBehaviour
{
    /// <summary>Which upgrade a button offers; the names appear in analytics texts.</summary>
    public enum ButtonType
    {
        Stamina = 0,
        Reward = 1,
        Speed = 2,
    }

    /// <summary>Which upgrade this button offers.</summary>
    public ButtonType type;

    /// <summary>Current value: speed, stamina, reward, or "MAX".</summary>
    public Text? currentUpgradeValueText;

    /// <summary>Price of the next step.</summary>
    public Text? buyUpgradeValueText;

    /// <summary>Background of the coin face: green when payable, grey when not.</summary>
    public Image? buttonEnableImage;

    public Sprite? greenButtonSprite;

    public Sprite? greyButtonSprite;

    /// <summary>The success effect, shown for half a second after an upgrade.</summary>
    public GameObject? effectArrow;

    /// <summary>The glow under the success effect; it carries the pulse the effect removes when it ends.</summary>
    public GameObject? effectGreenBase;

    /// <summary>Holder of one pip per possible step; each pip's first child is its filled mark. May be absent.</summary>
    public Transform? upgradeFillerParent;

    /// <summary>What further pips are made from (the engine builds objects from templates, it does not copy them).</summary>
    public Template? upgradeFillerTemplate;

    /// <summary>Face shown when paying with coins, or when no video can help.</summary>
    public GameObject? WithCoinButton;

    /// <summary>Face shown when a video can pay.</summary>
    public GameObject? withADButton;

    /// <summary>Shown on the grey coin face, so "cannot buy now" reads by shape as well as colour. May be absent.</summary>
    public GameObject? lockIcon;

    /// <summary>The pressable area; its click is <see cref="OnClickUpgradeButton"/>. Found on this object when unset.</summary>
    public Button? button;

    /// <summary>True when the horse has taken every step of this kind (stamina and speed only).</summary>
    public bool isMaxLimitReach;

    public GameManager? _manager => GameManager.Instance;

    protected internal override void Awake()
    {
        button ??= GetComponent<Button>();
    }

    protected internal override void OnEnable()
    {
        // Exactly one subscription however often the button is shown again.
        GameManager.onSelectedHorseChangeEvent -= OnHorseChange;
        GameManager.onSelectedHorseChangeEvent += OnHorseChange;
    }

    protected internal override void Start()
    {
        OnHorseChange();
    }

    protected internal override void OnDestroy()
    {
        // The event is static: a destroyed button must not stay on it.
        GameManager.onSelectedHorseChangeEvent -= OnHorseChange;
    }
}
