/*
 * Checks how GameSettings.current is built from settings.json and how its values reach Constants
 * and VideoAdsManager. WriteSettings puts a file into the test's data folder and makes the next
 * read use it; the tests then compare the result with GameSettings.defaults and look at the
 * captured log. A damaged file falls back to the defaults as a whole, while a bad value falls back
 * alone, and either gives one warning that leaves out the offending content.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

/// <summary>The build's settings: defaults, settings.json in the data folder, and what a bad file gets.</summary>
public sealed class AdsSettingsTests : EngineTestBase
{
    private readonly MemoryLogSink log;

    public AdsSettingsTests()
    {
        log = CaptureLog();
    }

    /// <summary>
    /// The log is filtered anew on each read, so it includes warnings written since the last one.
    /// </summary>
    private IEnumerable<string> warnings => log.lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public override void Dispose()
    {
        RunState.Restore();
        base.Dispose();
    }

    private void WriteSettings(string json)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, GameSettings.FileName), json);
        // Comes after the write so that the next read of GameSettings.current takes the new file
        // and not settings already in use.
        GameSettings.Use(null);
    }

    /// <summary>
    /// A missing file is a normal case: the defaults apply and nothing is logged.
    /// </summary>
    [Fact]
    public void Without_a_file_the_links_are_the_placeholders_of_the_build()
    {
        Assert.Equal(GameSettings.defaults, GameSettings.current);
        Assert.Equal("itms-apps://itunes.apple.com/app/id6745120931?at=1010lKbq", Constants.Rate_US_Link_IOS);
        Assert.Equal("https://apps.apple.com/app/id6745120931?mt=8", Constants.IOS_SHARE_LINK);
        Assert.Equal("amzn://apps/android?p=" + Application.Identifier, Constants.AMAZON_RATEUS_LINK);
        Assert.Equal("https://hoofbeatderby.example/privacy-policy", Constants.privacyPolicyURL);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// The file holds a comment, a trailing comma and an unknown nested key, and none of them may
    /// cause a warning. A key that is left out, such as playStoreWebLink, keeps its default.
    /// </summary>
    [Fact]
    public void A_settings_file_overrides_what_it_names_and_ignores_keys_it_does_not_know()
    {
        WriteSettings("""
            {
              // a tester's build
              "adGameId": "1234567",
              "adTestMode": true,
              "appStoreId": "1122334455",
              "privacyPolicyUrl": "https://stable.example.org/privacy",
              "playStoreAppLink": "market://details?id=",
              "someFutureSetting": { "nested": [1, 2] },
            }
            """);

        var s = GameSettings.current;
        // Created after the file is written, because the component takes its game id and test mode
        // from the settings.
        var video = new GameObject("Ads").AddComponent<VideoAdsManager>();

        Assert.Equal("1234567", video.gameId);
        Assert.True(video.testMode);
        Assert.Equal("itms-apps://itunes.apple.com/app/id1122334455?at=1010lKbq", Constants.Rate_US_Link_IOS);
        Assert.Equal("https://stable.example.org/privacy", Constants.privacyPolicyURL);
        Assert.Equal(GameSettings.defaults.playStoreWebLink, s.playStoreWebLink);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// The rows include text cut off after a good key and valid JSON whose root is not an object.
    /// Nothing is salvaged from them: the good key in the cut-off text is dropped too.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{ \"adGameId\": \"9988776\", ")]
    [InlineData("[ \"adGameId\", \"9988776\" ]")]
    [InlineData("\"9988776\"")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_and_one_warning_without_its_content(string json)
    {
        WriteSettings(json);

        Assert.Equal(GameSettings.defaults, GameSettings.current);
        var warning = Assert.Single(warnings);
        Assert.Contains(GameSettings.FileName, warning);
        Assert.DoesNotContain("9988776", warning);
    }

    [Fact]
    public void A_file_too_large_for_settings_is_not_read()
    {
        // The JSON is well formed and its padding alone is MaxFileBytes long, so size is the one
        // reason to refuse it.
        WriteSettings("{ \"adGameId\": \"9988776\", \"pad\": \"" + new string('x', GameSettings.MaxFileBytes) + "\" }");

        Assert.Equal(GameSettings.defaults, GameSettings.current);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Types are strict, so a bare number is refused as a game id even though it is all digits.
    /// Links are judged by key: the market scheme passes for playStoreAppLink in the override test
    /// but not for privacyPolicyUrl.
    /// </summary>
    [Theory]
    [InlineData("adGameId", "\"98a76\"")]
    [InlineData("adGameId", "9876")]
    [InlineData("adGameId", "\"\"")]
    [InlineData("adTestMode", "\"yes\"")]
    [InlineData("appStoreId", "null")]
    [InlineData("appStoreAffiliate", "\"a b&c\"")]
    [InlineData("privacyPolicyUrl", "\"file://fileserver/share/secret.txt\"")]
    [InlineData("privacyPolicyUrl", "\"market://details?id=x\"")]
    [InlineData("playStoreAppLink", "\"javascript:alert(1)\"")]
    [InlineData("appStoreWebLink", "\"https://exa mple.org/\"")]
    [InlineData("amazonAppLink", "\"relative/path\"")]
    public void A_bad_value_keeps_its_default_the_others_still_apply_and_the_value_is_not_logged(string key, string value)
    {
        // A good neighbour in the same file must still apply.
        var (goodKey, goodValue) = key == "appStoreAffiliate" ? ("appStoreId", "777") : ("appStoreAffiliate", "Ab12");
        WriteSettings("{ \"" + key + "\": " + value + ", \"" + goodKey + "\": \"" + goodValue + "\" }");

        var s = GameSettings.current;

        var warning = Assert.Single(warnings);
        Assert.Contains("'" + key + "'", warning);
        // An empty value is left out of this check, because every text contains the empty string.
        if (value.Trim('"').Length > 0)
        {
            Assert.DoesNotContain(value.Trim('"'), warning);
        }

        // The JSON keys are spelled like the properties, which lets reflection find both. Renaming
        // a property without its key breaks this lookup.
        var property = typeof(GameSettings).GetProperty(key)!;
        Assert.Equal(property.GetValue(GameSettings.defaults), property.GetValue(s));
        Assert.Equal(goodValue, typeof(GameSettings).GetProperty(goodKey)!.GetValue(s));
    }

    /// <summary>
    /// A record's generated ToString would list its property values, so GameSettings has to keep
    /// one of its own that does not.
    /// </summary>
    [Fact]
    public void The_settings_never_print_their_values()
    {
        var s = GameSettings.defaults with { adGameId = "31415926" };

        Assert.DoesNotContain("31415926", s.ToString());
        Assert.DoesNotContain(GameSettings.defaults.privacyPolicyUrl, GameSettings.defaults.ToString());
    }

    [Fact]
    public void Settings_follow_the_data_folder_the_host_chose()
    {
        WriteSettings("{ \"adGameId\": \"111\" }");
        Assert.Equal("111", GameSettings.current.adGameId);

        var other = Path.Combine(dataDir, "other");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, GameSettings.FileName), "{ \"adGameId\": \"222\" }");
        var previous = DataFolder.current;
        // No call to GameSettings.Use follows, so changing the folder must be enough for current
        // to read the other file.
        DataFolder.current = other;
        try
        {
            Assert.Equal("222", GameSettings.current.adGameId);
        }
        finally
        {
            // The folder is static, so it is put back even when the check fails. The last
            // assertion then shows that the first file applies again.
            DataFolder.current = previous;
        }

        Assert.Equal("111", GameSettings.current.adGameId);
    }
}
