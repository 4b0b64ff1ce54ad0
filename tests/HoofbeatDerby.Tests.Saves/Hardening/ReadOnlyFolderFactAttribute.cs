namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A fact that needs a folder this process cannot write to (see <see cref="ReadOnlyFolder"/>). It runs
/// everywhere but on Windows, which has no read-only folders of this kind; where no way to make one
/// works, the test fails and says so rather than being skipped.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix file modes or mounts to make a read-only folder";
        }
    }
}
