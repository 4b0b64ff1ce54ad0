namespace HoofbeatDerby.Tests.Engine;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
internal sealed class PrefsTempFolder : IDisposable
{
    public PrefsTempFolder()
    {
        path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hoofbeat-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string File(string name) => System.IO.Path.Combine(path, name);

    public string[] Names() => Directory.GetFileSystemEntries(path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // Best effort: a leftover temp folder is harmless.
        }
    }
}
