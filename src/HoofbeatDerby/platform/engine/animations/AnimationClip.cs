namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A clip made in code: a length and a sampler that poses transforms or widget properties for a time
/// in seconds (0 to length).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<float> sample, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.sample = sample;
        this.loop = loop;
    }

    public string name { get; }

    public float length { get; }

    public bool loop { get; }

    public Action<float> sample { get; }

    /// <summary>Calls made when playback passes a clip time (animation events).</summary>
    public List<(float Time, Action Call)> events { get; } = new();

    public AnimationClip AddEvent(float time, Action call)
    {
        events.Add((time, call));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
