using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race's crowd and commentary: silent exactly while the music setting is off. Through the race
/// it swells from a murmur to a roar as the player nears the finish; once the race is decided it
/// keeps its last level (the result screen turns it down), and it drops out while the game is paused.
/// </summary>
public sealed class CommentarySystem : MonoBehaviour
{
    /// <summary>Level before the start and at the start of the race.</summary>
    public float murmurVolume = 0.25f;

    /// <summary>Level on the run to the line.</summary>
    public float roarVolume = 1f;

    public AudioSource? s;

    protected internal override void Awake()
    {
        if (!s.Exists())
        {
            s = GetComponent<AudioSource>();
        }
    }

    protected internal override void Update()
    {
        if (!s.Exists())
        {
            return;
        }

        var state = GameManager.Instance.Exists() ? GameManager.Instance.currentState : GameState.NONE;
        s.mute = !UserPrefs.isMusic || state is GameState.PAUSED or GameState.LOADING;
        if (!UserPrefs.isLevelEnd)
        {
            s.volume = Mathf.Lerp(murmurVolume, roarVolume, RaceShareDone());
        }
    }

    /// <summary>How much of the race the player has run, eased so the swell comes late: 0 at the start, 1 at the line.</summary>
    private static float RaceShareDone()
    {
        var flow = LevelManager.Instance;
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (!UserPrefs.isLevelStarted || !flow.Exists() || !player.Exists() || flow.lapCount <= 0)
        {
            return 0f;
        }

        var done = Mathf.Clamp01((player.vStatus.lapCompleteCount + player.bezierHandler.progress) / flow.lapCount);
        return done * done;
    }
}
