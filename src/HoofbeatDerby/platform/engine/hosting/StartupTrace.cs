namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// Named steps of start-up, for a host that times them (the desktop's --verbose). With no recorder
/// plugged in a mark is one null check, so the marks stay in the code for good.
/// </summary>
public static class StartupTrace
{
    [DeliberateCache("the host's recorder, plugged in once per process before anything runs")]
    private static Action<string>? recorder;

    /// <summary>Plugs in (or, with null, takes out) what hears each mark; it may be called from any thread.</summary>
    public static void Use(Action<string>? markRecorder) => recorder = markRecorder;

    /// <summary>True while a recorder listens (guards a mark whose text costs something to make).</summary>
    public static bool isOn => recorder is not null;

    /// <summary>Says that <paramref name="step"/> has just finished.</summary>
    public static void Mark(string step) => recorder?.Invoke(step);
}
