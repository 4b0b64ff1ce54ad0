/*
 * Stores clips by name and plays at most one at a time by calling its sampler with the current
 * clip time. Play picks the clip and resets the time; Update then advances it, fires the events
 * passed on the way and poses the object. At the end a looping clip wraps around, while any other
 * is posed at its full length and playback stops.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>Plays named clips on its object (a gate opening, a panel popping in). Runs on game time.</summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? playing;
    private float clipTime;

    public bool playAutomatically { get; set; }

    public string? defaultClip { get; set; }

    /// <summary>Runs on unscaled time (for screens that animate while the game is frozen).</summary>
    public bool useUnscaledTime { get; set; }

    public bool isPlaying => playing is not null;

    public AnimationClip? this[string clipName] => clips.GetValueOrDefault(clipName);

    /// <summary>
    /// A clip with the same name replaces the stored one, but one already playing carries on.
    /// </summary>
    public void AddClip(AnimationClip clip) => clips[clip.name] = clip;

    public bool Play() => defaultClip is not null && Play(defaultClip);

    public bool Play(string clipName)
    {
        if (!clips.TryGetValue(clipName, out var clip))
        {
            Log.Warning($"Animation '{gameObject.name}': no clip named '{clipName}'.");
            return false;
        }

        playing = clip;
        clipTime = 0f;
        // Poses the start at once instead of waiting for the next Update.
        clip.sample(0f);
        return true;
    }

    public bool IsPlaying(string clipName) => playing?.name == clipName;

    /// <summary>
    /// Leaves the object in the pose last sampled.
    /// </summary>
    public void Stop() => playing = null;

    /// <summary>Jumps to the end pose of a clip without playing it.</summary>
    public void SampleEnd(string clipName)
    {
        if (clips.TryGetValue(clipName, out var clip))
        {
            clip.sample(clip.length);
        }
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var clip = playing;
        if (clip is null)
        {
            return;
        }

        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var before = clipTime;
        clipTime += dt;
        // Capped at the length, so an event exactly at the end still fires.
        FireEvents(clip, before, Math.Min(clipTime, clip.length));
        if (clipTime >= clip.length)
        {
            if (clip.loop && clip.length > 0f)
            {
                // Keeps the overshoot so the loop stays in step: length 1.0 and time 1.1 continue
                // at 0.1.
                clipTime %= clip.length;
            }
            else
            {
                clip.sample(clip.length);
                // An event or the sampler may have started another clip, which must not be cleared
                // here.
                if (playing == clip)
                {
                    playing = null;
                }

                return;
            }
        }

        clip.sample(clipTime);
    }

    private static void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var (time, call) in clip.events)
        {
            // The start is excluded and the end included, so neighbouring steps do not share an
            // event: with steps 0.1 to 0.2 and 0.2 to 0.3, one at 0.2 fires in the first only.
            if (time > from && time <= to)
            {
                call();
            }
            else if (from == 0f && time == 0f)
            {
                // An event at time 0 can never be greater than from, so the opening step handles
                // it here.
                call();
            }
        }
    }
}
