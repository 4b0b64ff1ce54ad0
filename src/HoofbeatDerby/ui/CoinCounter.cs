using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// A coin balance that shows money arriving: when the coins go up it holds the old amount until the
/// reward's flying coins reach it, counts up with each coin that lands and gives a little pulse each
/// time; coins earned without an effect count up briskly, and spending shows at once. The label is
/// rewritten only while the amount moves, so a still balance costs nothing per frame.
/// </summary>
public sealed class CoinCounter : MonoBehaviour
{
    /// <summary>Longest wait for the first coin of a reward before counting up anyway.</summary>
    public const float FirstCoinWait = 1.6f;

    /// <summary>How long a rise with no coins in the air waits for some to set off.</summary>
    public const float TakeOffWait = 0.25f;

    /// <summary>Seconds of a count-up that no coins drive.</summary>
    public const float CountUpSeconds = 0.45f;

    public const float PulseSeconds = 0.2f;

    /// <summary>Share of its size the label grows at the top of a pulse.</summary>
    public const float PulseAmount = 0.22f;

    /// <summary>The balance label; the component's own object's label when not set.</summary>
    public Text? label;

    private int shown;
    private bool hasShown;
    private float riseAge = -1f;
    private int riseFrom;
    private int seenLandings;
    private bool coinLanded;
    private float pulseLeft;
    private Vector3 restScale = Vector3.One;

    /// <summary>The amount the label shows now (it lags the balance while coins fly in).</summary>
    public int shownCoins => shown;

    /// <summary>
    /// Writes <paramref name="coins"/> on <paramref name="target"/> as money, unless a counter owns
    /// that label (it follows the balance itself). The screens that show the balance call this.
    /// </summary>
    public static void Write(Text? target, int coins)
    {
        if (!target.Exists() || target!.GetComponent<CoinCounter>() is not null)
        {
            return;
        }

        target.text = UtilityClass.MoneyText(coins);
    }

    protected internal override void Awake()
    {
        label ??= GetComponent<Text>();
        restScale = transform.localScale;
    }

    protected internal override void OnEnable()
    {
        // Whatever happened while hidden is old news: show the balance as it is.
        hasShown = false;
        riseAge = -1f;
    }

    protected internal override void OnDisable()
    {
        pulseLeft = 0f;
        transform.localScale = restScale;
    }

    protected internal override void Update()
    {
        var target = UserPrefs.currentCoins;
        var effect = CoinMoveEffect.Instance;
        var live = effect.Exists();
        var landings = live ? effect!.landings : seenLandings;
        var flying = live ? effect!.coinsInFlight : 0;

        if (!hasShown || target <= shown)
        {
            riseAge = -1f;
            seenLandings = landings;
            Show(target);
            Pulse();
            return;
        }

        var dt = Time.unscaledDeltaTime;
        if (riseAge < 0f)
        {
            riseAge = 0f;
            riseFrom = shown;
            coinLanded = false;
        }

        riseAge += dt;
        var next = shown;
        if (landings != seenLandings)
        {
            // Each landing takes its share of what is still to come.
            var landed = Math.Max(1, landings - seenLandings);
            seenLandings = landings;
            coinLanded = true;
            pulseLeft = PulseSeconds;
            next = shown + (int)((long)(target - shown) * landed / (landed + flying));
        }
        else if ((flying == 0 && (coinLanded || riseAge > TakeOffWait)) || riseAge > FirstCoinWait)
        {
            // Nothing (more) in the air: finish briskly.
            var step = (long)Math.Ceiling((target - (long)riseFrom) * (dt / CountUpSeconds));
            next = (int)Math.Min(target, shown + Math.Max(1L, step));
        }

        if (next >= target)
        {
            next = target;
            riseAge = -1f;
        }

        Show(next);
        Pulse();
    }

    private void Show(int coins)
    {
        if (hasShown && coins == shown)
        {
            return;
        }

        shown = coins;
        hasShown = true;
        if (label.Exists())
        {
            label!.text = UtilityClass.MoneyText(coins);
        }
    }

    private void Pulse()
    {
        if (pulseLeft <= 0f)
        {
            return;
        }

        pulseLeft = Math.Max(0f, pulseLeft - Time.unscaledDeltaTime);
        var k = pulseLeft / PulseSeconds;
        transform.localScale = restScale * (1f + (PulseAmount * MathF.Sin(k * MathF.PI)));
    }
}
