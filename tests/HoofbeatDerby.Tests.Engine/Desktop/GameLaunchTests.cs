/*
 * Runs whole game sessions frame by frame to check when GameLaunch reports the game as interactive
 * or racing, and checks the text of its start-up lines. Each session works in a temporary folder
 * of its own, into which a test may put a save before the session opens. Frames are stepped until
 * a condition holds or a limit is reached, and then a tap or a change to the UI shows whether the
 * report was right.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The start-up report's "first interactive frame", checked against what a player can really do then.</summary>
public sealed class GameLaunchTests : IDisposable
{
    private const string ThirteenHorseSave = "{\"version\":1,\"values\":{\"levelNo\":{\"i\":9}}}";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps one case's saved
    /// progress from reaching another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hoofbeat-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => GameSession.DeleteFolder(dir);

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 13)]
    public void TheFirstInteractiveFrameTakesATapThatStartsTheRace(bool thirteenHorseSave, int horses)
    {
        Directory.CreateDirectory(dir);
        if (thirteenHorseSave)
        {
            // Has to be on disk before the session is created on this folder, so that the game
            // starts from level 9 with its 13 horses.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), ThirteenHorseSave);
        }

        using var game = new GameSession(dir);
        var host = game.host;
        var sawIntro = false;
        var frames = 0;
        // The frame limit ends the loop if the game never becomes interactive, and the assertion
        // below then reports it instead of the test hanging.
        while (!GameLaunch.IsInteractive(host.world) && frames < CommandLineOptions.DefaultStartupFrames)
        {
            sawIntro |= host.world.scenes.activeScene.name == "Intro";
            host.Step();
            frames++;
        }

        Assert.True(sawIntro); // the splash frames do not count
        Assert.True(GameLaunch.IsInteractive(host.world), $"no interactive frame within {frames} frames");
        Assert.Equal(horses, GameLaunch.FieldSize());
        // Still false before the tap, so the change seen afterwards comes from the tap alone.
        Assert.False(UserPrefs.isTapToPlayClicked);

        host.input.Tap(new Vector2(640, 360));
        host.RunFrames(2);

        Assert.True(UserPrefs.isTapToPlayClicked);
        Assert.False(GameLaunch.IsRacing()); // the countdown comes first
        // Leaves up to 600 frames for the countdown to end.
        Assert.True(host.RunUntil(GameLaunch.IsRacing, 60 * 10));
    }

    [Fact]
    public void APopUpInFrontStillCountsWhenItsButtonTakesThePress()
    {
        Directory.CreateDirectory(dir);
        using var game = new GameSession(dir);
        var host = game.host;
        // The session must be interactive first; otherwise the false result expected under the
        // blocker would prove nothing.
        Assert.True(host.RunUntil(() => GameLaunch.IsInteractive(host.world), 120));

        // A full-screen panel over the tap to start that swallows the press without a button: nothing to do there.
        var tapToStart = EventSystem.For(host.world).Raycast(new Vector2(640, 360))!;
        Assert.NotNull(tapToStart.GetComponent<Button>());
        // Added to the same parent after the tap target, so it is drawn in front and meets the
        // press first.
        var blocker = UIBuilder.Panel(tapToStart.transform.parent!, "Blocker", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.5f));
        Assert.False(GameLaunch.IsInteractive(host.world));

        // A child that fills the blocker, so a press at any point of the panel now lands on a
        // button.
        var button = UIBuilder.Button(blocker.transform, "Ok", Anchors.stretch, Vector2.Zero, null, Color.white);
        Assert.True(GameLaunch.IsInteractive(host.world));

        // The button is still in front but no longer accepts a press, so being hit is not enough
        // to count as interactive.
        button.interactable = false;
        Assert.False(GameLaunch.IsInteractive(host.world));
    }

    [Fact]
    public void TheStartupLineLeadsWithTheWholeMilliseconds()
    {
        // No session runs in this test, hence 0 horses. Times are rounded, not cut: 1234.6 becomes
        // 1235 and 200.7 becomes 201.
        Assert.Equal("startup: 1235 ms to first interactive frame (frame 5, 0 horses)", GameLaunch.StartupLine(TimeSpan.FromMilliseconds(1234.6), 5));
        Assert.Equal(
            "startup: 812 ms to first interactive frame (frame 40, 0 horses), first frame shown at 201 ms",
            GameLaunch.StartupLine(TimeSpan.FromMilliseconds(812), 40, TimeSpan.FromMilliseconds(200.7)));
        Assert.Equal("startup: no interactive frame within 600 frames", GameLaunch.StartupFailedLine(600));
        Assert.InRange(GameLaunch.SinceProcessStart(), TimeSpan.FromTicks(1), TimeSpan.FromDays(1));
    }
}
