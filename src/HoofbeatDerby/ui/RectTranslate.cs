using System.Collections;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// Flies one label (a coin amount, say) from one screen point to another along a path bounded by
/// two curves, plays its arrival sound and, by default, removes itself. Positions are screen pixels
/// (interface world space).
/// </summary>
public sealed class RectTranslate : MonoBehaviour
{
    /// <summary>The travelling label's text; the caller fills it.</summary>
    public Text? coinsLbl;

    /// <summary>Destroy the object on arrival.</summary>
    public bool deathOnComplete = true;

    /// <summary>Added to the x of both end points.</summary>
    public float errorX;

    /// <summary>Lower bound of the path: fraction of the way travelled (per axis) over the trip time 0..1.</summary>
    public AnimationCurve extreme1 = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>Upper bound of the path; each label blends between the two with its own random weights.</summary>
    public AnimationCurve extreme2 = new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));

    private AudioSource? audioSource;

    private bool announced;

    protected internal override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
    }

    protected internal override void OnEnable()
    {
        if (audioSource.Exists())
        {
            audioSource.enabled = true;
        }
    }

    public void StartMovement(Vector2 startPos, Vector2 endPos, float movementSpeed)
    {
        if (!announced)
        {
            // The coin counter holds its count-up until this label lands.
            var effect = CoinMoveEffect.Instance;
            announced = effect.Exists();
            if (announced)
            {
                effect!.NoteLabelTakeOff();
            }
        }

        StartCoroutine(Move(new Vector2(startPos.X + errorX, startPos.Y), new Vector2(endPos.X + errorX, endPos.Y), movementSpeed));
    }

    protected internal override void OnDestroy() => EndFlight(landed: false);

    /// <summary>Arrival sound: only with sound effects switched on.</summary>
    public void Sound()
    {
        if (!UserPrefs.isSound || !audioSource.Exists())
        {
            return;
        }

        audioSource.volume = 1f;
        audioSource.PlayOneShot(audioSource.clip);
    }

    private IEnumerator Move(Vector2 start, Vector2 end, float movementSpeed)
    {
        var t = 0f;
        var randX = GameRandom.Range(0f, 1f);
        var randY = GameRandom.Range(0f, 1f);
        while (t < 1f)
        {
            t += Time.deltaTime * movementSpeed;
            var low = extreme1.Evaluate(t);
            var high = extreme2.Evaluate(t);
            var kx = Mathf.Clamp01(low + ((high - low) * randX));
            var ky = Mathf.Clamp01(low + ((high - low) * randY));
            transform.position = new Vector3(start.X + ((end.X - start.X) * kx), start.Y + ((end.Y - start.Y) * ky), 0f);
            yield return null;
        }

        transform.position = new Vector3(end.X, end.Y, 0f);
        EndFlight(landed: true);
        Sound();
        if (deathOnComplete)
        {
            GameObject.Destroy(gameObject);
        }
    }

    private void EndFlight(bool landed)
    {
        if (!announced)
        {
            return;
        }

        announced = false;
        if (CoinMoveEffect.Instance.Exists())
        {
            CoinMoveEffect.Instance!.NoteLabelEnd(landed);
        }
    }
}
