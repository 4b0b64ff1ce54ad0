
using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine.Audio;

namespace HoofbeatDerby.Tests.Content;

/// <summary>Every clip of the bank, made once for the whole test class.</summary>
public sealed class SoundBankClips
{
    public SoundBankClips()
    {
        clips = SoundBank.names.ToDictionary(n => n, SoundBank.Make);
    }

    public IReadOnlyDictionary<string, AudioClip> clips { get; }
}
