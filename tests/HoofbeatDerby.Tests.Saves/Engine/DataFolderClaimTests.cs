/*
 * Calls DataFolderClaim.Take on folders in different states, checks the access and problem text it
 * returns, then looks at the disk for what the call left behind. A missing folder is created and
 * locked. A path that is a file, lies inside one or sits under /proc, and a folder made read-only,
 * come back as Unusable with a one-line reason, and files that were there stay as they were.
 */
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// Claiming a data folder in this process: it is made, locked and checked for writing; a folder that
/// cannot be written is reported in one line naming it. Two processes are in <c>TwoCopiesTests</c>.
/// </summary>
public sealed class DataFolderClaimTests : PrefsTestBase
{
    [Fact]
    public void A_new_folder_is_made_and_claimed_and_claiming_it_again_in_this_process_is_no_conflict()
    {
        // Neither "new" nor "data" exists yet, so Take has to make the parent as well.
        var folder = Path.Combine(this.folder.path, "new", "data");

        var first = DataFolderClaim.Take(folder);
        var again = DataFolderClaim.Take(folder);

        Assert.Equal((DataFolderAccess.Ours, DataFolderAccess.Ours), (first.access, again.access));
        Assert.Null(first.problem);
        // The lock file alone remains: whatever Take does to check for writing leaves nothing
        // else.
        Assert.Equal([DataFolderClaim.LockFileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public static TheoryData<string, string> unusable => new()
    {
        { "a file", "it is a file, not a folder" },
        { "a folder inside a file", "part of the path is not a folder" },
        { "a folder under /proc", "" },
    };

    [Theory]
    [MemberData(nameof(unusable))]
    public void A_folder_that_cannot_be_written_is_reported_in_one_line_that_names_it(string what, string reason)
    {
        // /proc refuses new folders even to root, but only Linux has it in this form; elsewhere
        // the case ends here and counts as passed.
        if (what.Contains("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(this.folder.File("file"), "not a folder");
        var folder = what switch
        {
            "a file" => this.folder.File("file"),
            "a folder inside a file" => Path.Combine(this.folder.File("file"), "data"),
            _ => "/proc/hoofbeat-derby",
        };

        var claim = DataFolderClaim.Take(folder);

        Assert.Equal(DataFolderAccess.Unusable, claim.access);
        Assert.StartsWith($"The data folder {folder} cannot be used (", claim.problem, StringComparison.Ordinal);
        Assert.Contains(reason, claim.problem, StringComparison.Ordinal);
        Assert.EndsWith("); progress will not be kept.", claim.problem, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", claim.problem, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(this.folder.File("file")));
    }

    [Hardening.ReadOnlyFolderFact]
    public void A_read_only_folder_is_reported_and_left_as_it_was()
    {
        // The attribute already skips Windows; this check lets the platform analyzer see that
        // ReadOnlyFolder, marked unsupported there, is not reached.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(this.folder.path, "read-only");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "kept");

        // Declared outside the using so that the checks run once the folder is writable again.
        DataFolderClaim claim;
        using (Hardening.ReadOnlyFolder.Make(folder))
        {
            claim = DataFolderClaim.Take(folder);
        }

        Assert.Equal(DataFolderAccess.Unusable, claim.access);
        Assert.EndsWith("); progress will not be kept.", claim.problem, StringComparison.Ordinal);
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
