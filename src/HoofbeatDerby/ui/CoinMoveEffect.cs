using System.Collections;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// Flying coins on the interface overlay: a burst from a point to the coin counter when coins are
/// earned, and a short stream from the counter to an upgrade button when an upgrade is bought.
/// Items come from a pool that grows on demand and are reused by kind; one is launched per frame.
/// Lives for the whole game (its object survives scene loads); there is no duplicate check, so the
/// one that woke last is <see cref="Instance"/>.
/// </summary>
public sealed class CoinMoveEffect : MonoBehaviour
{
    /// <summary>Kinds of flying item.</summary>
    public enum ItemType
    {
        Coins = 0,
        Gems = 1,
    }

    /// <summary>Items in an upgrade stream.</summary>
    public const int UpgradeStreamCount = 5;

    /// <summary>The coin counter: end of reward bursts, start of upgrade streams.</summary>
    public Transform? coinsTarget;

    /// <summary>Default start of reward bursts.</summary>
    public Transform? coinsStart;

    public Transform? SpeedUpgradeButton_Position;

    public Transform? RewardUpgradeButton_Position;

    public Transform? StaminaUpgradeButton_Position;

    /// <summary>One entry per item kind; the first also makes the upgrade streams.</summary>
    public MoveAbleItem[] moveAbleItems = Array.Empty<MoveAbleItem>();

    /// <summary>Every item made so far, flying (active) or idle (inactive).</summary>
    public List<EffectItem> itemsPool = new();

    public static CoinMoveEffect? Instance;

    /// <summary>Reward coins and amount labels that have landed on the counter so far; the counter counts up by them.</summary>
    public int landings { get; private set; }

    /// <summary>Reward coins and amount labels on their way to the counter now.</summary>
    public int coinsInFlight => Math.Max(0, rewardCoinsFlying + labelsFlying);

    private int rewardCoinsFlying;
    private int labelsFlying;

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        itemsPool = new List<EffectItem>();
        Instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// A reward burst of <paramref name="itemCount"/> items of <paramref name="type"/> to the coin
    /// counter, from <paramref name="startPosition"/> (the zero vector means the default start) after
    /// <paramref name="startDelay"/> seconds.
    /// </summary>
    public void StartAnimation(ItemType type, decimal itemCount, Vector3 startPosition, float startDelay)
    {
        var start = startPosition == Vector3.Zero ? PositionOf(coinsStart, "coinsStart") : startPosition;
        var target = PositionOf(coinsTarget, "coinsTarget");
        foreach (var entry in moveAbleItems)
        {
            if (entry is not null && entry.itemType == type)
            {
                StartCoroutine(Burst(entry, itemCount, start, target, startDelay, true));
                return;
            }
        }

        Log.Warning($"CoinMoveEffect: no item of kind {type}, the burst is skipped");
    }

    /// <summary>A short stream of coins from the counter to the upgrade button of <paramref name="type"/>.</summary>
    public void StartUpgradeAnimation(UpgradeButton.ButtonType type)
    {
        if (moveAbleItems.Length == 0 || moveAbleItems[0] is null)
        {
            Log.Warning("CoinMoveEffect: no item kinds, the upgrade stream is skipped");
            return;
        }

        var start = PositionOf(coinsTarget, "coinsTarget");
        var target = type switch
        {
            UpgradeButton.ButtonType.Stamina => PositionOf(StaminaUpgradeButton_Position, "StaminaUpgradeButton_Position"),
            UpgradeButton.ButtonType.Speed => PositionOf(SpeedUpgradeButton_Position, "SpeedUpgradeButton_Position"),
            _ => PositionOf(RewardUpgradeButton_Position, "RewardUpgradeButton_Position"),
        };
        StartCoroutine(Burst(moveAbleItems[0], UpgradeStreamCount, start, target, 0f, false));
    }

    /// <summary>An idle item of <paramref name="type"/> (the last idle one in the pool), or a new one; null when the kind is unknown.</summary>
    internal EffectItem? GetItem(ItemType type)
    {
        EffectItem? found = null;
        foreach (var item in itemsPool)
        {
            if (item.Exists() && item.itemType == type && !item.gameObject.activeSelf)
            {
                found = item;
            }
        }

        if (found is not null)
        {
            return found;
        }

        foreach (var entry in moveAbleItems)
        {
            if (entry is null || entry.itemType != type)
            {
                continue;
            }

            if (entry.itemTemplate is null)
            {
                Log.Warning($"CoinMoveEffect: the {type} entry has no template");
                return null;
            }

            var made = GameObject.Instantiate(entry.itemTemplate, transform);
            made.name = "Coin " + itemsPool.Count;
            made.transform.localScale = Vector3.One;
            var effectItem = made.GetComponent<EffectItem>() ?? made.AddComponent<EffectItem>();
            effectItem.itemType = type;
            effectItem.owner = this;
            itemsPool.Add(effectItem);
            return effectItem;
        }

        return null;
    }

    /// <summary>A reward coin (not an upgrade stream's) took off toward the counter.</summary>
    internal void NoteRewardCoinTakeOff() => rewardCoinsFlying++;

    /// <summary>A reward coin reached the counter.</summary>
    internal void NoteRewardCoinLanding()
    {
        rewardCoinsFlying = Math.Max(0, rewardCoinsFlying - 1);
        landings++;
    }

    /// <summary>A flying amount label set off toward the counter.</summary>
    public void NoteLabelTakeOff() => labelsFlying++;

    /// <summary>A flying amount label arrived (<paramref name="landed"/>) or was lost on the way.</summary>
    public void NoteLabelEnd(bool landed)
    {
        labelsFlying = Math.Max(0, labelsFlying - 1);
        if (landed)
        {
            landings++;
        }
    }

    private IEnumerator Burst(MoveAbleItem entry, decimal itemCount, Vector3 start, Vector3 target, float startDelay, bool scattered)
    {
        yield return new WaitForSeconds(startDelay);
        // A new burst disarms the shared chime limiter: its own first arrival re-arms it.
        EffectItem.soundPlayDelay = EffectItem.ChimeNotArmed;
        for (var i = 0; i < itemCount; i++)
        {
            var item = GetItem(entry.itemType);
            if (item is not null)
            {
                item.OnStart(start, target, scattered);
            }

            yield return null;
        }

        var sounds = SoundManager.Instance;
        if (sounds.Exists())
        {
            sounds.PlaySoundEffects(SoundNames.COINCOLLECT);
        }

        yield return null;
    }

    private Vector3 PositionOf(Transform? anchor, string what)
    {
        if (anchor.Exists())
        {
            return anchor.position;
        }

        // Without its anchor the effect stays on itself rather than flying to the corner of the screen.
        Log.Warning($"CoinMoveEffect: no {what}, using the effect's own position");
        return transform.position;
    }
}
