namespace HoofbeatDerby.Bench;

/// <summary>A temporary data folder for one run of the executable, removed afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    private SaveFolder(string path)
    {
        this.path = path;
    }

    public string path { get; }

    /// <summary>A fresh folder whose save stands at the 13-horse level (every run starts from the same save).</summary>
    public static SaveFolder WithThirteenHorses()
    {
        var path = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "prefs.json"), AllocationProbe.ThirteenHorseSave);
        return new SaveFolder(path);
    }

    public void Dispose() => DeleteQuietly(path);

    /// <summary>Removes a folder of the bench's and all in it, if it is there; one it cannot remove is left for the system's temp sweep.</summary>
    public static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
