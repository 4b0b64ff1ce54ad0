using System.Diagnostics;

namespace HoofbeatDerby.Desktop;

/// <summary>Starts the program directly, each argument passed as it is: no shell reads them.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The game does not wait for the browser; the runtime collects the launcher when it ends.
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
    }
}
