/*
 * Runs ContentCache against real files in a temporary folder and counts how often content has to
 * be generated. Most tests go through Load, which stores sprites, textures and a clip under the
 * name "group" and raises the made counter whenever the generator runs. An unchanged counter
 * therefore proves that the content came from the file. Writes finish in the background, so a test
 * must call WaitForWrites before it looks at the folder or opens a second cache on it. A new cache
 * object on the same folder plays the part of a later run.
 */
using System.Runtime.InteropServices;
using HoofbeatDerby.Content;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// The cache of generated content: what comes back from a file is exactly what the generators make,
/// a file that is not whole, not ours or not this build's is made again, and a cache that cannot be
/// written never stops the game. Each test has a folder of its own; no test touches a real cache.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// Shared by the tests so that separate cache objects accept each other's files; another Guid
    /// stands for another build.
    /// </summary>
    private static readonly Guid ThisBuild = Guid.NewGuid();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own path. The folder itself
    /// is not created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hoofbeat-cache-test-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Holds the caches made by the Cache helper, so Dispose can wait for their writes.
    /// </summary>
    private readonly List<ContentCache> caches = new();
    /// <summary>
    /// How many times the generator inside Load has run in this test.
    /// </summary>
    private int made;

    /// <summary>Where the header's length of the contents sits: magic, format, build, group name, in that order.</summary>
    private const int LengthAt = 8 + 4 + (4 + 32) + (4 + 5);

    /// <summary>
    /// Each case is a label for the failure message and a function from whole bytes to damaged
    /// ones. LengthAt is 8 + 4 + 36 + 9 = 57, so byte 56 is the last letter of the group name, and
    /// flipping its lowest bit turns "group" into "grouq". Changing the layout of the header means
    /// changing LengthAt, or these two cases damage something else.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> damaged => new()
    {
        { "a flipped byte in the contents", bytes => Flip(bytes, bytes.Length - 5, 0x40) },
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "one byte too many", bytes => [.. bytes, 0] },
        { "empty", _ => Array.Empty<byte>() },
        { "someone else's file", _ => "{\"not\": \"a cache\"}"u8.ToArray() },
        { "a huge length in the header", bytes => Flip(bytes, LengthAt + 3, 0x70) },
        { "another group's file", bytes => Flip(bytes, LengthAt - 1, 0x01) },
    };

    /// <summary>
    /// Only names go into the theory data; the test finds the group again by name with Single, so
    /// names must be unique.
    /// </summary>
    public static TheoryData<string> groups => new(GameGroups().Select(g => g.name));

    /// <summary>The real generated content of several kinds: sprites sharing nothing, textures, skins and a clip.</summary>
    private static (Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) RealContent() => (
        ArtKit.spriteNames.Take(6).Select(n => ArtKit.GetSprite(n)!).ToArray(),
        ArtKit.TextureNames.Select(ArtKit.GetTexture).Concat(HorseSkins.playerHorseTexture.Take(2)).ToArray(),
        SoundBank.Make("COUNTBEEP"));

    [Fact]
    public void What_a_later_run_reads_is_exactly_what_was_made_and_nothing_is_made_again()
    {
        var writer = Cache(ThisBuild);
        var first = Load(writer);
        // Without this wait the second cache could look before the file exists and generate the
        // content again.
        writer.WaitForWrites();
        Assert.Equal(1, made);

        var second = Load(Cache(ThisBuild));
        Assert.Equal(1, made);
        AssertSame(first, second);
        AssertSame(RealContent(), second);
        Assert.Empty(log.lines);
        // A finished write must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Theory]
    [MemberData(nameof(groups))]
    public void Every_group_of_the_game_reads_back_exactly_as_it_is_made(string name)
    {
        var group = GameGroups().Single(g => g.name == name);
        // This local hides the counter field: it is the group as generated without a cache,
        // against which both cached results are compared.
        var made = group.Laid();

        var writer = Cache(ThisBuild);
        Assert.Equal(made, group.Laid(writer));
        writer.WaitForWrites();
        var reader = Cache(ThisBuild);
        Assert.Equal(made, group.Laid(reader));

        // The writer found no file and the reader read one. Equal content alone would not show
        // this, since a reader that quietly generated it again would match too.
        Assert.Equal((0, 1), (writer.filesRead, reader.filesRead));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_texture_shared_by_two_sprites_comes_back_shared()
    {
        var texture = ArtKit.GetTexture("checker");
        var cache = Cache(ThisBuild);
        // Both sprites point at one texture object, so the file has to record that they share it
        // and not merely store equal pixels.
        cache.Load("shared", () => new[] { new Sprite("a", texture), new Sprite("b", texture) }, (w, s) => w.WriteArray(s, (w, x) => w.WriteSprite(x)), r => r.ReadArray(r => r.ReadSprite()));
        cache.WaitForWrites();

        // The factory throws, so this load can succeed only from the file.
        var back = cache.Load("shared", () => throw new InvalidOperationException("made again"), (w, s) => w.WriteArray(s, (w, x) => w.WriteSprite(x)), r => r.ReadArray(r => r.ReadSprite()));
        Assert.Same(back[0].texture, back[1].texture);
        Assert.Equal(texture.pixels, back[0].texture.pixels);
    }

    [Theory]
    [MemberData(nameof(damaged))]
    public void A_damaged_or_foreign_file_is_made_again_with_a_warning_and_replaced(string what, Func<byte[], byte[]> damage)
    {
        var cache = Cache(ThisBuild);
        Load(cache);
        cache.WaitForWrites();
        var path = cache.PathOf("group");
        // Damages the finished file in place; the wait above makes sure that no pending write puts
        // a whole one back.
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        // The same cache object is used on purpose: a load goes back to the file each time, so it
        // meets the damage.
        var again = Load(cache);
        cache.WaitForWrites();
        Assert.True(made == 2, what);
        AssertSame(RealContent(), again);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        // The count staying at 2 shows that the repaired file was read by a new cache.
        Load(Cache(ThisBuild));
        Assert.True(made == 2, $"{what}: the file was not replaced by a whole one");
    }

    [Fact]
    public void A_device_in_the_files_place_is_never_read_and_the_group_is_made_again()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var cache = Cache(ThisBuild);
        Directory.CreateDirectory(folder);
        // /dev/zero never reaches an end, so code that read the file to its end would not return.
        // The link is in place before the first load, which is why the generator runs once here
        // and not twice.
        File.CreateSymbolicLink(cache.PathOf("group"), "/dev/zero");

        var content = Load(cache);
        cache.WaitForWrites();
        AssertSame(RealContent(), content);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        Load(Cache(ThisBuild));
        Assert.Equal(1, made); // the link was replaced by a whole file
    }

    [Fact]
    public void A_file_of_another_build_is_made_again_without_a_warning()
    {
        // Writes a file for the same group in the same folder, differing only in its build id.
        var older = Cache(Guid.NewGuid());
        Load(older);
        older.WaitForWrites();

        var cache = Cache(ThisBuild);
        Load(cache);
        cache.WaitForWrites();
        Load(Cache(ThisBuild));

        // One for the older build and one for this build; the third load reads the replaced file.
        // A change of build is an ordinary event, hence no warning.
        Assert.Equal(2, made);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_game_running_on_what_it_makes()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        // The parent of the cache folder is a plain file, so the folder cannot be created. This
        // cache bypasses the Cache helper, so Dispose does not know of it and the test waits for
        // its writes itself.
        var cache = new ContentCache(Path.Combine(blocker, "cache"), ThisBuild, log);

        var first = Load(cache);
        cache.WaitForWrites();
        var second = Load(cache);
        cache.WaitForWrites();

        // Nothing could be stored, so both loads generate their content.
        Assert.Equal(2, made);
        AssertSame(first, second);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Two_copies_writing_at_once_leave_one_whole_file()
    {
        // Separate cache objects on one folder stand in for copies of the game running side by
        // side.
        var copies = Enumerable.Range(0, 4).Select(_ => Cache(ThisBuild)).ToArray();
        Parallel.ForEach(copies, copy => Load(copy));
        foreach (var copy in copies)
        {
            copy.WaitForWrites();
        }

        // Timing decides whether one to four copies had to generate, so the test only requires
        // that the next load adds nothing.
        var before = made;
        AssertSame(RealContent(), Load(Cache(ThisBuild)));
        Assert.Equal(before, made);
        // Counts all files, so a leftover temporary file fails this as well.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_copy_is_cleared_by_the_next_writer_but_a_fresh_one_is_not()
    {
        Directory.CreateDirectory(folder);
        var abandoned = Path.Combine(folder, "group.killed.tmp");
        var inProgress = Path.Combine(folder, "group.writing.tmp");
        File.WriteAllText(abandoned, "half");
        File.WriteAllText(inProgress, "half");
        // Age is what separates the two: this one looks an hour old, while the other was written
        // just now and may belong to a copy still at work.
        File.SetLastWriteTimeUtc(abandoned, File.GetLastWriteTimeUtc(abandoned) - TimeSpan.FromHours(1));

        var cache = Cache(ThisBuild);
        Load(cache);
        cache.WaitForWrites();

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(inProgress));
        Assert.True(File.Exists(cache.PathOf("group")));
    }

    [Theory]
    [InlineData("linux", "/home/ann", null, null, "/home/ann/.cache/hoofbeat-derby")]
    [InlineData("linux", "/home/ann", "/var/cache/ann", null, "/var/cache/ann/hoofbeat-derby")]
    [InlineData("linux", "/home/ann", "relative/cache", null, "/home/ann/.cache/hoofbeat-derby")]
    [InlineData("linux", null, null, null, null)]
    [InlineData("osx", "/Users/ann", null, null, "/Users/ann/Library/Caches/hoofbeat-derby")]
    [InlineData("windows", "C:/Users/ann", null, "C:/Users/ann/AppData/Local", "C:/Users/ann/AppData/Local/hoofbeat-derby/cache")]
    [InlineData("windows", "C:/Users/ann", null, null, null)]
    public void The_cache_lives_in_the_platforms_cache_folder(string os, string? home, string? xdg, string? localAppData, string? expected)
    {
        var platform = os switch { "osx" => OSPlatform.OSX, "windows" => OSPlatform.Windows, _ => OSPlatform.Linux };
        // The lookup answers only for XDG_CACHE_HOME, so the machine's real environment plays no
        // part. A relative path there is ignored in favour of the home folder, and with no usable
        // base folder the result is null.
        var chosen = CacheFolder.ChoosePath(name => name == "XDG_CACHE_HOME" ? xdg : null, platform, home, localAppData);
        // Path separators differ with the system running the test, so they are made alike before
        // comparing.
        Assert.Equal(expected, chosen?.Replace('\\', '/'));
    }

    [Fact]
    public void The_environment_variable_chooses_the_folder_on_every_platform()
    {
        // Other variables get an answer too, and home and local folders are given, so the result
        // shows that this variable comes before them all.
        var chosen = CacheFolder.ChoosePath(name => name == CacheFolder.EnvironmentVariable ? folder : "/elsewhere", OSPlatform.Windows, "/home/ann", "/local");
        Assert.Equal(folder, chosen);
    }

    public void Dispose()
    {
        // A write still going would race the folder's removal.
        foreach (var cache in caches)
        {
            cache.WaitForWrites();
        }

        // Some tests never write anything, and deleting a folder that does not exist would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static IEnumerable<ICachedGroup> GameGroups() =>
        new ICachedGroup[] { ArtKit.Cached, SoundBank.Cached, RaceAtmosphereBuilder.CachedCrowd, SpecialistPortraits.Cached }.Concat(HorseSkins.cached);

    /// <summary>
    /// Works on a copy and inverts the given bits of one byte: 0x70 with bits 0x01 becomes 0x71.
    /// Any nonzero bits are sure to change the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at, byte bits)
    {
        var changed = (byte[])bytes.Clone();
        changed[at] ^= bits;
        return changed;
    }

    /// <summary>
    /// Read must take the parts in this same order: sprites, textures, clip.
    /// </summary>
    private static void Write(ContentWriter w, (Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) content)
    {
        w.WriteArray(content.Sprites, (w, s) => w.WriteSprite(s));
        w.WriteArray(content.Textures, (w, t) => w.WriteTexture(t));
        w.WriteClip(content.Clip);
    }

    private static (Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) Read(ContentReader r) =>
        (r.ReadArray(r => r.ReadSprite()), r.ReadArray(r => r.ReadTexture()), r.ReadClip());

    /// <summary>
    /// Compares by value, piece by piece, since content read from a file consists of new objects.
    /// Lengths come first, so a missing element is reported as a wrong count and not as an index
    /// error.
    /// </summary>
    private static void AssertSame((Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) expected, (Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) actual)
    {
        Assert.Equal(expected.Sprites.Length, actual.Sprites.Length);
        for (var i = 0; i < expected.Sprites.Length; i++)
        {
            Assert.Equal((expected.Sprites[i].name, expected.Sprites[i].border), (actual.Sprites[i].name, actual.Sprites[i].border));
            AssertSame(expected.Sprites[i].texture, actual.Sprites[i].texture);
        }

        Assert.Equal(expected.Textures.Length, actual.Textures.Length);
        for (var i = 0; i < expected.Textures.Length; i++)
        {
            AssertSame(expected.Textures[i], actual.Textures[i]);
        }

        Assert.Equal((expected.Clip.name, expected.Clip.frequency, expected.Clip.channels), (actual.Clip.name, actual.Clip.frequency, actual.Clip.channels));
        Assert.Equal(expected.Clip.samples, actual.Clip.samples);
    }

    private static void AssertSame(Texture2D expected, Texture2D actual)
    {
        Assert.Equal((expected.name, expected.width, expected.height, expected.repeat, expected.smooth), (actual.name, actual.width, actual.height, actual.repeat, actual.smooth));
        Assert.Equal(expected.pixels, actual.pixels);
    }

    private ContentCache Cache(Guid build)
    {
        var cache = new ContentCache(folder, build, log);
        // The lock lets tests create caches from several threads without corrupting the list.
        lock (caches)
        {
            caches.Add(cache);
        }

        return cache;
    }

    private (Sprite[] Sprites, Texture2D[] Textures, AudioClip Clip) Load(ContentCache cache) => cache.Load(
        "group",
        () =>
        {
            // Loads may run in parallel, and a plain increment could then lose a count.
            Interlocked.Increment(ref made);
            return RealContent();
        },
        Write,
        Read);
}
