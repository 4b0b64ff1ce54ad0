using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// prefs.json edited by a person: the README's recipe keeps the edit, and what an editor does to a
/// file's layout without changing a value (indentation, line endings, key order) keeps it valid.
/// </summary>
public sealed class SaveHandEditTests : SaveTestBase
{
    private static readonly Progress Saved = new(4, 1250);

    /// <summary>
    /// "To edit prefs.json by hand, quit the game, delete the line that starts with "sha256", change
    /// the values you want and save the file." Word for word, then a launch.
    /// </summary>
    [Fact]
    public void The_readme_recipe_keeps_the_edit_and_the_next_save_checks_the_file_again()
    {
        SaveSlot.Write(folder.path, Saved);
        var lines = File.ReadAllLines(prefsPath).ToList();

        Assert.Single(lines, l => l.TrimStart().StartsWith("\"sha256\"", StringComparison.Ordinal));
        lines.RemoveAll(l => l.TrimStart().StartsWith("\"sha256\"", StringComparison.Ordinal));
        var level = lines.FindIndex(l => l.Contains("\"levelNo\"", StringComparison.Ordinal)) + 1;
        Assert.Equal("\"i\": 4", lines[level].Trim());
        lines[level] = lines[level].Replace("4", "9", StringComparison.Ordinal);
        File.WriteAllLines(prefsPath, lines);
        logLines.Clear();
        clock = clock.AddMinutes(5); // a later launch: its save writes a new close time

        using (var slot = new SaveSlot(folder.path))
        {
            Assert.Equal(new Progress(9, 1250), Progress.inGame);
            Assert.Equal(0, prefsWarnings);
            Assert.Empty(AsideFiles());
            slot.Pause();
        }

        Assert.Contains("\"sha256\"", File.ReadAllText(prefsPath), StringComparison.Ordinal);
        Assert.Equal(new Progress(9, 1250), SaveSlot.Read(folder.path));
        Assert.Equal(0, prefsWarnings);
    }

    public static TheoryData<string> layoutChanges => new()
    {
        "re-indented with tabs",
        "written on one line",
        "with Windows line endings",
        "with the keys in reverse order",
        "with the checksum in capitals",
    };

    [Theory]
    [MemberData(nameof(layoutChanges))]
    public void A_file_laid_out_otherwise_with_the_same_values_still_checks(string change)
    {
        SaveSlot.Write(folder.path, Saved);
        var text = File.ReadAllText(prefsPath);
        File.WriteAllText(prefsPath, Relaid(text, change));
        File.Delete(backupPath);
        logLines.Clear();

        Assert.Equal(Saved, SaveSlot.Read(folder.path));
        Assert.Equal(0, prefsWarnings);
        Assert.Empty(AsideFiles());

        // The same layout with one value changed is damage all the same.
        File.WriteAllText(prefsPath, Relaid(text.Replace("\"i\": 1250", "\"i\": 1251", StringComparison.Ordinal), change));
        Assert.Equal(Progress.Defaults, SaveSlot.Read(folder.path));
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void An_earlier_build_which_hashes_the_values_as_they_stand_takes_a_file_written_now()
    {
        SaveSlot.Write(folder.path, Saved);
        using var json = JsonDocument.Parse(File.ReadAllBytes(prefsPath));

        var asTheyStand = SHA256.HashData(Encoding.UTF8.GetBytes(json.RootElement.GetProperty("values").GetRawText()));

        Assert.Equal(Convert.ToHexStringLower(asTheyStand), json.RootElement.GetProperty("sha256").GetString());
    }

    private static string Relaid(string text, string change)
    {
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        return change switch
        {
            "re-indented with tabs" => text.Replace("  ", "\t", StringComparison.Ordinal),
            "written on one line" => JsonSerializer.Serialize(root),
            "with Windows line endings" => text.Replace("\n", "\r\n", StringComparison.Ordinal),
            "with the keys in reverse order" => Reversed(root),
            _ => text.Replace(root.GetProperty("sha256").GetString()!, root.GetProperty("sha256").GetString()!.ToUpperInvariant(), StringComparison.Ordinal),
        };
    }

    private static string Reversed(JsonElement root)
    {
        var entries = root.GetProperty("values").EnumerateObject().Reverse().Select(p => $"\"{p.Name}\": {p.Value.GetRawText()}");
        return $"{{\"values\": {{{string.Join(", ", entries)}}}, \"version\": 1, \"sha256\": \"{root.GetProperty("sha256").GetString()}\"}}";
    }
}
