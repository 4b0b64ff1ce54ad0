/*
 * Checks how a world's mixer and an audio source combine into the volume that is heard, read
 * either from the source's outputVolume or from the records the headless host's audio keeps of
 * each start. The tests put their sources in the world supplied by the base class and set the
 * mixer before they read or play. Mixer settings belong to one world, which the last test shows by
 * building a second host beside the first.
 */
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>The world's music and effects volumes on top of each source's own volume and mute.</summary>
public sealed class AudioMixerTests : EngineTestBase
{
    [Theory]
    // bus, source volume, muted, music volume, effects volume, silenced -> heard at
    [InlineData(AudioBus.Music, 1f, false, 0.4f, 0.9f, false, 0.4f)]
    [InlineData(AudioBus.Effects, 1f, false, 0.4f, 0.9f, false, 0.9f)]
    [InlineData(AudioBus.Effects, 0.5f, false, 1f, 0.5f, false, 0.25f)]
    [InlineData(AudioBus.Music, 0.5f, false, 0f, 1f, false, 0f)]
    // Muting silences whatever the volumes say; the mixer's silence silences both buses.
    [InlineData(AudioBus.Music, 1f, true, 1f, 1f, false, 0f)]
    [InlineData(AudioBus.Effects, 1f, true, 1f, 1f, false, 0f)]
    [InlineData(AudioBus.Music, 1f, false, 1f, 1f, true, 0f)]
    [InlineData(AudioBus.Effects, 1f, false, 1f, 1f, true, 0f)]
    public void A_source_is_heard_at_its_volume_times_its_bus_volume(AudioBus bus, float volume, bool muted, float music, float effects, bool silenced, float heard)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.bus = bus;
        source.volume = volume;
        source.mute = muted;
        world.mixer.musicVolume = music;
        world.mixer.effectsVolume = effects;
        world.mixer.silenced = silenced;

        // Only the source's own bus counts: the third row gives 0.5 × 0.5 = 0.25 and its music
        // volume of 1 plays no part. Four decimals leave room for float rounding.
        Assert.Equal(heard, source.outputVolume, 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f, false)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(float.PositiveInfinity, 1f, false)]
    [InlineData(float.NaN, 1f, true)]
    public void Volumes_outside_zero_to_one_are_clamped_and_a_non_number_keeps_full_volume(float given, float kept, bool warned)
    {
        var log = CaptureLog();
        // Starting from 0.3 shows that a NaN sets the volume to 1 rather than leaving the earlier
        // value in place.
        world.mixer.musicVolume = 0.3f;
        world.mixer.effectsVolume = 0.3f;

        world.mixer.musicVolume = given;
        world.mixer.effectsVolume = given;

        Assert.Equal(kept, world.mixer.musicVolume);
        Assert.Equal(kept, world.mixer.effectsVolume);
        // Each of the two setters warns for itself, hence two warnings for NaN. Clamping, even of
        // infinity, is silent.
        Assert.Equal(warned ? 2 : 0, log.lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_recording_backend_notes_what_each_start_would_be_heard_at()
    {
        var clip = new AudioClip("beep", new short[800], 8000);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.bus = AudioBus.Music;
        music.clip = clip;
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        world.mixer.musicVolume = 0.5f;
        world.mixer.effectsVolume = 0.8f;

        music.Play();
        // The clip comes with the call, so this source needs none of its own. Its scale multiplies
        // in as well: 1 × 0.5 × 0.8 = 0.4.
        effects.PlayOneShot(clip, 0.5f);
        effects.mute = true;
        effects.PlayOneShot(clip);

        // The muted start is still recorded, at 0, so three records are expected and not two.
        Assert.Equal(new[] { 0.5f, 0.4f, 0f }, host.audio.records.Select(r => MathF.Round(r.outputVolume, 4)));
    }

    [Fact]
    public void Each_world_has_its_own_mixer_at_full_volume()
    {
        world.mixer.musicVolume = 0.1f;
        world.mixer.silenced = true;

        var next = new HeadlessHost(new HostOptions { dataDir = dataDir });

        Assert.Equal(1f, next.world.mixer.musicVolume);
        Assert.Equal(1f, next.world.mixer.effectsVolume);
        Assert.False(next.world.mixer.silenced);
    }
}
