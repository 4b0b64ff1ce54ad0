namespace HoofbeatDerby.Desktop;

/// <summary>
/// raylib takes the whole process down when it opens a window with no display to open it on, so the
/// host asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "HoofbeatDerby.Desktop: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run with --headless, or give it a virtual display: xvfb-run -a dotnet run --project src/HoofbeatDerby.Desktop";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
