using HoofbeatDerby.Platform.Engine;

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
        if (!effect.Exists() || ReferenceEquals(effect, boundTo))
        {
            return;
        }

        boundTo = effect;
        previousCoins = Lend(effect.coinsTarget, coinsTarget, out var coins);
        effect.coinsTarget = coins;
        previousStamina = Lend(effect.StaminaUpgradeButton_Position, staminaUpgradeButton, out var stamina);
        effect.StaminaUpgradeButton_Position = stamina;
        previousReward = Lend(effect.RewardUpgradeButton_Position, rewardUpgradeButton, out var reward);
        effect.RewardUpgradeButton_Position = reward;
        previousSpeed = Lend(effect.SpeedUpgradeButton_Position, speedUpgradeButton, out var speed);
        effect.SpeedUpgradeButton_Position = speed;
    }

    /// <summary>Returns what the effect had; <paramref name="now"/> is ours when we have one, else unchanged.</summary>
    private static Transform? Lend(Transform? current, Transform? ours, out Transform? now)
    {
        now = ours.Exists() ? ours : current;
        return current;
    }

    private static Transform? Restore(Transform? current, Transform? ours, Transform? previous) =>
        ours is not null && ReferenceEquals(current, ours) ? previous : current;
}
