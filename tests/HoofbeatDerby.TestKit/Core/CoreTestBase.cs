using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// A fresh headless world with the game's statics as a new process has them, a pinned clock and the
/// English (United States) culture; all of it is put back afterwards.
/// </summary>
public abstract class CoreTestBase : EngineTestBase
{
    /// <summary>The local time the clock is pinned to.</summary>
    protected static readonly DateTime LocalNow = new(2026, 3, 4, 17, 6, 7, DateTimeKind.Local);

    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    protected CoreTestBase()
    {
        RunState.Restore();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        DeviceClock.Override(() => LocalNow.ToUniversalTime());
        logLines = CaptureLog();
    }

    protected MemoryLogSink logLines { get; }

    public override void Dispose()
    {
        RunState.Restore();
        CultureInfo.CurrentCulture = previousCulture;
        base.Dispose();
    }

    protected static GameManager NewGameManager() => new GameObject("GameManager").AddComponent<GameManager>();

    protected static UserPrefs NewUserPrefs() => new GameObject("UserPrefs").AddComponent<UserPrefs>();

    /// <summary>A sound manager whose clip table is filled from the registered clip resources.</summary>
    protected static SoundManager NewSoundManager() => new GameObject("SoundManager").AddComponent<SoundManager>();

    /// <summary>Registers a short silent clip for every sound (the music and the gallop as long loops).</summary>
    protected static void RegisterAllClips()
    {
        for (var name = SoundNames.NONE + 1; name <= SoundNames.CHEERING; name++)
        {
            RegisterClip(name);
        }
    }

    protected static AudioClip RegisterClip(SoundNames name, float seconds = 0.25f)
    {
        var clip = new AudioClip(name.ToString(), new short[(int)(8000 * seconds)], 8000);
        Resources.Register(SoundManager.ClipFolder + name, clip);
        return clip;
    }
}
