/*
 * Builds a GameRun over a temporary folder holding an unreadable save, then checks that the
 * process-wide statics, such as World.current, Prefs.current and DataFolder.current, point at that
 * run as soon as its constructor returns. It then steps the run with two input sources and builds
 * a second run to compare the random draws. Because those statics outlive the test, Dispose
 * installs a new World and deletes the folder.
 */
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>The one set-up both hosts use: the backends handed in and the options in effect from the run's first moment.</summary>
public sealed class GameRunTests : IDisposable
{
    private static readonly DateTime Pinned = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hoofbeat-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        World.current = new World();
        GameSession.DeleteFolder(folder);
    }

    [Fact]
    public void A_run_uses_the_hosts_backends_and_its_options_from_its_first_moment()
    {
        Directory.CreateDirectory(folder);
        // Written before the run is built, since the save is loaded inside the constructor.
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), "not a save");
        var log = new MemoryLogSink();
        var audio = new RecordingAudioBackend();
        var opener = new RecordingUrlOpener();
        var input = new ScriptedInput();

        var run = new GameRun(new HostOptions { dataDir = folder, seed = 5, logSink = log, deviceClockUtc = () => Pinned }, audio, opener, input);

        // The save was loaded inside the run: its warning reached the run's log, its clock named the damaged copy.
        Assert.Same(run.world, World.current);
        Assert.Single(log.lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Prefs:", StringComparison.Ordinal));
        // The pinned clock gives the suffix: 2030-01-02 03:04:05 becomes 20300102030405.
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.corrupt-20300102030405")));
        Assert.Same(run.store, Prefs.current);
        Assert.Equal(Path.GetFullPath(folder), DataFolder.current);
        Assert.Equal(Pinned, DeviceClock.UtcNow);
        Assert.Same(audio, run.world.audio);
        Assert.Same(opener, Application.urlOpener);
        // Drawn before any step, so these are the first three values after seeding with 5.
        var draws = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) };

        input.SetKey(KeyCode.Space, true);
        run.Step(1f / 60f);
        Assert.True(Input.GetKey(KeyCode.Space));
        // Space is still down in the run's own input, so reading it as up shows that the source
        // passed here is used instead.
        run.Step(1f / 60f, new ScriptedInput());
        Assert.False(Input.GetKey(KeyCode.Space));

        // Constructing a run seeds the generator again, so earlier draws don't matter.
        _ = new GameRun(new HostOptions { dataDir = folder, seed = 5 }, audio, opener, input);
        Assert.Equal(draws, new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) });
    }
}
