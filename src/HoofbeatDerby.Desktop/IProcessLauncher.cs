namespace HoofbeatDerby.Desktop;

/// <summary>Starts a program with a list of arguments (never through a shell); throws when it cannot.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
