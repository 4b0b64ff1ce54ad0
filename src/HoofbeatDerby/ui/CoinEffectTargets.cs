using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>
/// Lends a screen's coin counter and upgrade buttons to the long-lived coin effect while the screen
/// is up, so coins land on what the player sees; when the screen goes, the effect gets its own
/// anchors back. The race HUD carries one.
/// </summary>
public sealed class CoinEffectTargets : MonoBehaviour
{
    public Transform? coinsTarget;

    public Transform? staminaUpgradeButton;

    public Transform? rewardUpgradeButton;

    public Transform? speedUpgradeButton;

    private CoinMoveEffect? boundTo;
    private Transform? previousCoins;
    private Transform? previousStamina;
    private Transform? previousReward;
    private Transform? previousSpeed;

    protected internal override void OnEnable() => Bind();

    // The effect may wake after this screen (content built outside a scene).
    protected internal override void Start() => Bind();

    protected internal override void OnDisable()
    {
        var effect = boundTo;
        boundTo = null;
        if (!effect.Exists())
        {
            return;
        }

        // Only put back what is still ours: a newer screen may have lent its own meanwhile.
        effect.coinsTarget = Restore(effect.coinsTarget, coinsTarget, previousCoins);
        effect.StaminaUpgradeButton_Position = Restore(effect.StaminaUpgradeButton_Position, staminaUpgradeButton, previousStamina);
        effect.RewardUpgradeButton_Position = Restore(effect.RewardUpgradeButton_Position, rewardUpgradeButton, previousReward);
        effect.SpeedUpgradeButton_Position = Restore(effect.SpeedUpgradeButton_Position, speedUpgradeButton, previousSpeed);
    }

    private void Bind()
    {
        var effect = CoinMoveEffect.Instance;
        if (!effect.Exists())
        {
            return;
        }

        if (!ReferenceEquals(effect, boundTo))
        {
            boundTo = effect;
            previousCoins = previousStamina = previousReward = previousSpeed = null;
        }

        // Field by field, so targets assigned after this component woke are still lent at Start.
        effect.coinsTarget = Lend(effect.coinsTarget, coinsTarget, ref previousCoins);
        effect.StaminaUpgradeButton_Position = Lend(effect.StaminaUpgradeButton_Position, staminaUpgradeButton, ref previousStamina);
        effect.RewardUpgradeButton_Position = Lend(effect.RewardUpgradeButton_Position, rewardUpgradeButton, ref previousReward);
        effect.SpeedUpgradeButton_Position = Lend(effect.SpeedUpgradeButton_Position, speedUpgradeButton, ref previousSpeed);
    }

    /// <summary>Ours when we have one (remembering what the effect had), else what the effect has.</summary>
    private static Transform? Lend(Transform? current, Transform? ours, ref Transform? previous)
    {
        if (!ours.Exists() || ReferenceEquals(current, ours))
        {
            return current;
        }

        previous = current;
        return ours;
    }

    private static Transform? Restore(Transform? current, Transform? ours, Transform? previous) =>
        ours is not null && ReferenceEquals(current, ours) ? previous : current;
}
