using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// One flying coin (or gem) of the coin effect. A flight has two legs: out to a first stop near the
/// start, a short wait, then in to the target, easing all the way; on arrival the item deactivates
/// and is idle in the pool again. Positions are overlay positions (screen pixels).
/// </summary>
public sealed class EffectItem : MonoBehaviour
{
    /// <summary>Final destination.</summary>
    public Vector3 target;

    /// <summary>Base speed factor: the share of the remaining way covered per second.</summary>
    public float moveSpeed = 1f;

    /// <summary>Kind, used for pooling.</summary>
    public CoinMoveEffect.ItemType itemType;

    /// <summary>Time waited at the first stop so far.</summary>
    public float delay;

    /// <summary>Base wait at the first stop, in seconds.</summary>
    public float delayToMove = 0.001f;

    /// <summary>Extra wait at the first stop, drawn per flight.</summary>
    public float randomExtra;

    /// <summary>First stop of the flight.</summary>
    public Vector3 startTarget;

    public bool isReachedStartPos;

    /// <summary>The chime limiter's value while no arrival of the current burst has armed it.</summary>
    public const float ChimeNotArmed = -1f;

    /// <summary>
    /// Earliest game time of the next arrival chime, shared by every item so a burst does not chime
    /// once per coin; <see cref="ChimeNotArmed"/> until armed (each burst disarms it).
    /// </summary>
    public static float soundPlayDelay = ChimeNotArmed;

    /// <summary>Speed factor of this flight.</summary>
    public float currentMoveSpeed;

    /// <summary>The least time between two arrival chimes.</summary>
    public const float SoundSpacing = 0.1f;

    /// <summary>Scatter radius around the start point, in pixels.</summary>
    public const float ScatterRadius = 150f;

    /// <summary>
    /// Starts one flight from <paramref name="start"/> to <paramref name="target"/>. Scattered, the first
    /// stop is anywhere around the start; otherwise a tenth of the way along, a little off the line.
    /// </summary>
    public void OnStart(Vector3 start, Vector3 target, bool isscattered)
    {
        // A reward coin lands on the counter; an upgrade stream's coins leave it.
        if (isRewardCoin && gameObject.activeSelf && owner.Exists())
        {
            owner!.NoteRewardCoinLanding();
        }

        isRewardCoin = isscattered;
        if (isRewardCoin && owner.Exists())
        {
            owner!.NoteRewardCoinTakeOff();
        }

        randomExtra = GameRandom.Range(0.05f, 0.15f);
        var r = GameRandom.insideUnitSphere * ScatterRadius;
        transform.position = start;
        var offset = new Vector3(r.X, r.Y, 0f);
        startTarget = isscattered ? start + offset : start + ((target - start) * 0.1f) + (offset * 0.5f);
        this.target = target;
        gameObject.SetActive(true);
        delay = 0f;
        isReachedStartPos = false;
        currentMoveSpeed = moveSpeed * GameRandom.Range(0.9f, 1f);
    }

    /// <summary>The effect that made this item; told when a reward coin lands.</summary>
    internal CoinMoveEffect? owner;

    private bool isRewardCoin;

    protected internal override void Update()
    {
        // A frozen game (an ad, a tutorial pause) is no step: without this the zero-length step of a
        // frozen frame would read as an arrival and the coin would vanish mid-flight.
        if (Time.deltaTime <= 0f)
        {
            return;
        }

        var p = transform.position;
        var k = Mathf.Clamp01(Time.deltaTime * currentMoveSpeed);
        if (!isReachedStartPos)
        {
            transform.position = Vector3.Lerp(p, startTarget, k);
            if (Vector3.DistanceSquared(p, startTarget) < 1f)
            {
                isReachedStartPos = true;
                var now = Time.time;
                // The first arrival of a burst only arms the limiter.
                if (soundPlayDelay == ChimeNotArmed)
                {
                    soundPlayDelay = now;
                }

                if (now > soundPlayDelay)
                {
                    var sounds = SoundManager.Instance;
                    if (sounds.Exists())
                    {
                        sounds.PlaySoundEffects(SoundNames.COINCOLLECT);
                    }

                    soundPlayDelay = now + SoundSpacing;
                }
            }

            return;
        }

        if (delay < delayToMove + randomExtra)
        {
            delay += Time.deltaTime;
            return;
        }

        var next = Vector3.Lerp(p, target, k);
        transform.position = next;
        if ((next - p).LengthSquared() < 0.1f)
        {
            gameObject.SetActive(false);
            if (isRewardCoin && owner.Exists())
            {
                owner!.NoteRewardCoinLanding();
            }

            isRewardCoin = false;
        }
    }
}
