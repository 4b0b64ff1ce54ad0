using HoofbeatDerby.Generators.Sounds;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Content;

/// <summary>
/// Every sound of the game, made in code: 16-bit mono at 22050 Hz, each levelled to the same peak
/// (about -3 dBFS) and starting and ending at silence. Clips are registered as resources
/// "Sounds/" + the sound's name and made the first time they are loaded.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = SoundSynth.Rate;

    public const string ResourceFolder = "Sounds/";

    /// <summary>Peak level of every clip, as a fraction of full scale (-3 dBFS).</summary>
    public static readonly float PeakLevel = MathF.Pow(10f, -3f / 20f);

    private static readonly (string Name, bool Loop, Func<float[]> Make)[] Recipes =
    {
        ("MENUBG", true, SoundMusic.MenuBg),
        ("GAMEPLAYBG", true, SoundMusic.GameplayBg),
        ("LEVELCOMPLETE", false, SoundEffects.LevelComplete),
        ("LEVELFAILED", false, SoundEffects.LevelFailed),
        ("BUTTONCLICK", false, SoundEffects.ButtonClick),
        ("POPUP", false, SoundEffects.PopUp),
        ("PARTYPOPPER", false, SoundEffects.PartyPopper),
        ("CONTINUEBUTTONAPPEAR", false, SoundEffects.ContinueButtonAppear),
        ("COUNTBEEP", false, SoundEffects.CountBeep),
        ("COUNTFINALBEEP", false, SoundEffects.CountFinalBeep),
        ("HORSERUN", true, SoundEffects.HorseRun),
        ("REWARD", false, SoundEffects.Reward),
        ("UPGRADEBUTTON", false, SoundEffects.UpgradeButton),
        ("BUTTONLOCK", false, SoundEffects.ButtonLock),
        ("COINCOLLECT", false, SoundEffects.CoinCollect),
        ("HORSE_BREATHING", true, SoundEffects.HorseBreathing),
        ("CHEERING", false, SoundEffects.Cheering),
    };

    /// <summary>Every clip as the content cache keeps it.</summary>
    internal static readonly CachedGroup<AudioClip[]> Cached = new("sounds", MakeAll, (w, clips) => w.WriteArray(clips, (w, c) => w.WriteClip(c)), r => r.ReadArray(r => r.ReadClip()));

    /// <summary>
    /// Every clip, made on all cores at once the first time one is asked for (or ahead of that by
    /// <see cref="Prepare"/> on another thread; whoever asks meanwhile waits for it) and then kept:
    /// a clip is never changed after it is made.
    /// </summary>
    [DeliberateCache("clips synthesised once per process; play never changes them")]
    private static readonly Lazy<AudioClip[]> Made = new(() => Cached.Load());

    /// <summary>The sound names in their enumeration order, from MENUBG (1) to CHEERING (17).</summary>
    public static IReadOnlyList<string> names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>The resource path of a sound.</summary>
    public static string ResourcePath(string name) => ResourceFolder + name;

    /// <summary>Whether the clip is made to repeat seamlessly (the music, the gallop, the breathing).</summary>
    public static bool IsLoop(string name) => Array.Find(Recipes, r => r.Name == name).Loop;

    /// <summary>Registers every sound; the first load makes them all (side by side), later loads reuse them.</summary>
    public static void RegisterAll()
    {
        for (var i = 0; i < Recipes.Length; i++)
        {
            var index = i;
            Resources.Register(ResourcePath(Recipes[i].Name), () => Made.Value[index]);
        }
    }

    /// <summary>Makes every clip now, if nothing has yet; safe on any thread.</summary>
    public static void Prepare() => _ = Made.Value;

    /// <summary>
    /// The sound manager loads every clip while the game starts, and making them one after another is a
    /// good part of the start-up time. The recipes are pure, so they are made on all cores at once.
    /// </summary>
    private static AudioClip[] MakeAll()
    {
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => clips[i] = Make(Recipes[i].Name));
        return clips;
    }

    /// <summary>Makes the named clip; an unknown name gets a warning and a short silent clip.</summary>
    public static AudioClip Make(string name)
    {
        var recipe = Array.Find(Recipes, r => r.Name == name);
        if (recipe.Make is null)
        {
            Log.Warning($"Sound bank: no sound named '{name}'; using silence");
            return new AudioClip(name ?? string.Empty, new short[SampleRate / 20], SampleRate, 1);
        }

        return SoundSynth.ToClip(name, recipe.Make(), PeakLevel);
    }
}
