using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Content;

/// <summary>
/// Makes the generated content (sounds, the art kit, horse skins and meshes, the specialists' faces,
/// the wheel) on other cores while the game starts, so the window can show its splash meanwhile. Every
/// piece is the same one its first use would make: whoever asks for one before it is ready waits for it,
/// so a run sees exactly what it would have seen without this. Only a game process calls it; a host
/// without it (the tests') makes each piece on first use, as before.
/// </summary>
public static class ContentPreparation
{
    [DeliberateCache("the preparation is started once per process")]
    private static int started;

    /// <summary>Queues the work (once per process) and returns at once.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        // In the order the game first needs them: the intro reads the game data and loads every sound
        // and sprite; the race scene then dresses its horses, shows the specialists' strip and plays
        // the crowd. The game data is read once here only to set up its reader (most of the cost of
        // the first read); each run still reads its own copy.
        Queue("game data reader", () => _ = GameDataAsset.Load());
        Queue("sounds", SoundBank.Prepare);
        Queue("art kit", ArtKit.Prepare);
        Queue("computer and player skins", HorseSkins.Prepare);
        Queue("specialists' faces", SpecialistPortraits.Prepare);
        Queue("crowd clip", RaceAtmosphereBuilder.PrepareCrowd);
        Queue("horse and rider meshes", () => Parallel.For(1, 5, i => _ = i <= 2 ? HorseMeshSet.For(i) : (object)RiderMeshSet.For(i - 2)));
        Queue("wheel art", WheelOfFortuneArt.Prepare);
    }

    private static void Queue(string what, Action prepare) => ThreadPool.UnsafeQueueUserWorkItem(
        _ =>
        {
            try
            {
                prepare();
                StartupTrace.Mark(what + " ready (background)");
            }
            catch (Exception e)
            {
                // Whoever needs the piece makes it again on first use and meets the fault there.
                StartupTrace.Mark($"{what} failed in the background: {e.Message}");
            }
        },
        null);
}
