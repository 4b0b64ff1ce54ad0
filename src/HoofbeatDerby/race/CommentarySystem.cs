using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>The race commentary voice: silent exactly while the music setting is off.</summary>
public sealed class CommentarySystem : MonoBehaviour
{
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
        if (s.Exists())
        {
            s.mute = !UserPrefs.isMusic;
        }
    }
}
