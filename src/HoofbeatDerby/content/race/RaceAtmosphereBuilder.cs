using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Sounds;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// What surrounds the race: the crowd's roar on the commentary source, and the burst of confetti and
/// streamers over the finish line when the player wins.
/// </summary>
internal static class RaceAtmosphereBuilder
{
    public const string CrowdClipName = "CROWDROAR";

    /// <summary>Pieces of confetti over the line, in clouds that fall apart from each other.</summary>
    public const int ConfettiCount = 96;

    public const int ConfettiClouds = 12;

    /// <summary>One fall of the confetti, in seconds; the clip loops while the effect is shown.</summary>
    public const float ConfettiFall = 2.6f;

    /// <summary>The crowd's clip as the content cache keeps it.</summary>
    internal static readonly CachedGroup<AudioClip> CachedCrowd = new(
        "crowd",
        () => SoundSynth.ToClip(CrowdClipName, SoundEffects.CrowdRoar(), SoundBank.PeakLevel),
        (w, clip) => w.WriteClip(clip),
        r => r.ReadClip());

    [DeliberateCache("a synthesised clip, never changed once made")]
    private static readonly Lazy<AudioClip> CrowdClip = new(() => CachedCrowd.Load());

    /// <summary>Makes the crowd's clip now, if nothing has yet; safe on any thread.</summary>
    public static void PrepareCrowd() => _ = CrowdClip.Value;

    /// <summary>The commentary source, looping the crowd, with the component that swells it toward the finish.</summary>
    public static AudioSource BuildCommentary(Transform parent)
    {
        var go = WorldKit.Child("Commentary", parent);
        var source = go.AddComponent<AudioSource>();
        source.clip = CrowdClip.Value;
        source.loop = true;
        source.volume = 0.25f;
        var commentary = go.AddComponent<CommentarySystem>();
        commentary.s = source;
        source.Play();
        return source;
    }

    /// <summary>Confetti in the lane colours that bursts up over the finish line and flutters down (hidden until a win).</summary>
    public static GameObject BuildWinLineEffect(WorldKit kit, TrackLayout layout, Transform parent)
    {
        var effect = WorldKit.Child("WinLineEffect", parent);
        var inner = layout.innerRailRadius;
        var outer = layout.outerRailRadius;
        var unit = MeshFactory.Box(new Vector3(0.28f, 0.02f, 0.18f));
        var random = new SoundNoise("WinLineEffect");

        // A few clouds of confetti, each one mesh of many pieces: the burst costs a handful of draws.
        var pieces = new Transform[ConfettiClouds];
        var starts = new Vector3[ConfettiClouds];
        var drift = new Vector3[ConfettiClouds];
        var spins = new Vector3[ConfettiClouds];
        for (var i = 0; i < ConfettiClouds; i++)
        {
            var cloud = new MeshMerge();
            for (var j = 0; j < ConfettiCount / ConfettiClouds; j++)
            {
                var colour = StartGateBuilder.LaneColours[(i + j) % StartGateBuilder.LaneColours.Length];
                var at = new Vector3(random.Range(-1.6f, 1.6f), random.Range(-0.8f, 0.8f), random.Range(-1.4f, 1.4f));
                var turn = QuaternionExt.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                cloud.Add(unit, at, turn, Vector3.One, colour);
            }

            var piece = WorldKit.Child("Confetti" + i, effect.transform);
            WorldKit.AddMesh(piece, cloud.ToMesh("Confetti"), kit.paint, isStatic: false);
            // Over the line and down the straight past it: the winner gallops on under it with the
            // chase camera behind, which would see nothing of a burst left behind at the line.
            var across = ((i * 5) % ConfettiClouds) + 0.5f;
            var along = MathF.Min(layout.halfStraight - 4f, 30f) * i / (ConfettiClouds - 1);
            starts[i] = new Vector3(inner + ((outer - inner) * across / ConfettiClouds), random.Range(5f, 7f), along + random.Range(-1f, 1f));
            drift[i] = new Vector3(random.Range(-0.8f, 0.8f), 0f, random.Range(-1.2f, 1.2f));
            spins[i] = new Vector3(random.Range(-40f, 40f), random.Range(-90f, 90f), random.Range(-40f, 40f));
            pieces[i] = piece.transform;
        }

        var animation = effect.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("WinConfetti", ConfettiFall, time =>
        {
            for (var i = 0; i < pieces.Length; i++)
            {
                // Each piece has its own phase, so the fall never restarts all at once.
                var t = (time + (i * ConfettiFall / pieces.Length)) % ConfettiFall;
                var k = t / ConfettiFall;
                var p = starts[i] + (drift[i] * k) + new Vector3(0.35f * MathF.Sin((t * 3f) + i), -4.8f * k, 0f);
                pieces[i].localPosition = p;
                pieces[i].localRotation = QuaternionExt.Euler(spins[i].X * t, spins[i].Y * t, spins[i].Z * t);
            }
        }, loop: true));
        animation.defaultClip = "WinConfetti";
        animation.playAutomatically = true;
        effect.SetActive(false);
        return effect;
    }
}
