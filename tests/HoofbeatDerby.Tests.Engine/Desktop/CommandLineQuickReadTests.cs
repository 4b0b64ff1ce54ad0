/*
 * Holds the quick command-line reader to the full parser. Each row gives a command line and
 * whether TryRead must answer it itself; where it does, its options have to equal those of
 * ParseFully, and where it returns null the line is left to the full parser. The rows marked false
 * include lines that are valid, such as a negative seed, as well as faulty ones.
 */
using HoofbeatDerby.Desktop;

namespace HoofbeatDerby.Tests.Desktop;

public class CommandLineQuickReadTests
{
    /// <summary>Every line either gets the full parser's very answer, or is left to it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--startup-report", "--data-dir", "runs/one")]
    [InlineData(true, "--headless", "--bot", "--races", "3", "--seed", "7", "--data-dir", "saves")]
    [InlineData(true, "--screenshot", "Shot.PNG", "--frames", "2", "--open", "Settings", "--ads", "random", "--verbose")]
    [InlineData(true, "--bot", "--fps-report", "--seconds", "25", "--data-dir", "a b:c=d")]
    [InlineData(true, "--seed", "+5", "--frames", "0010")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--version")]
    [InlineData(false, "--print-progress", "--data-dir", "saves")]
    [InlineData(false, "--seed", "-42")]
    [InlineData(false, "--seed=7")]
    [InlineData(false, "--frames", "0")]
    [InlineData(false, "--frames", "-1")]
    [InlineData(false, "--frames")]
    [InlineData(false, "--data-dir", "")]
    [InlineData(false, "--data-dir", " saves")]
    [InlineData(false, "--data-dir", "--bot")]
    [InlineData(false, "--data-dir", "@args.rsp")]
    [InlineData(false, "@args.rsp")]
    [InlineData(false, "[diagram]", "--bot")]
    [InlineData(false, "--bot", "--bot")]
    [InlineData(false, "--bot", "true")]
    [InlineData(false, "--races", "3")]
    [InlineData(false, "--headless", "--screenshot", "a.png")]
    [InlineData(false, "--headless", "--seconds", "5")]
    [InlineData(false, "--startup-report", "--fps-report")]
    [InlineData(false, "--screenshot", "a.jpg")]
    [InlineData(false, "--ads", "Always")]
    [InlineData(false, "--open", "result")]
    [InlineData(false, "--", "--bot")]
    [InlineData(false, "race")]
    public void AgreesWithTheFullParserOrLeavesTheLineToIt(bool readQuickly, params string[] args)
    {
        var quick = CommandLineQuickRead.TryRead(args);

        // Checked in both directions, so a quick reader that gives up on a line it should handle
        // fails as well.
        Assert.Equal(readQuickly, quick is not null);
        if (quick is not null)
        {
            // The expected value is the full parser's own answer, so a new row needs only its
            // arguments and the flag.
            Assert.Equal(CommandLine.ParseFully(args), quick);
        }
    }
}
