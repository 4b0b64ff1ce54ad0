/*
 * Checks that a seed fixes the sequence of random draws and that each kind of draw keeps its
 * bounds. The generator is static state, so the tests that need a known sequence call InitState
 * just before drawing.
 */
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public class GameRandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        GameRandom.InitState(1234);
        var first = Draw();
        GameRandom.InitState(1234);
        var second = Draw();
        Assert.Equal(first, second);

        GameRandom.InitState(4321);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void DrawsStayInBounds()
    {
        GameRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound of an int range is excluded, so 3 to 7 yields 3, 4, 5 or 6.
            int n = GameRandom.Range(3, 7);
            Assert.InRange(n, 3, 6);
            seen.Add(n);

            Assert.InRange(GameRandom.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(GameRandom.value, 0f, 1f);
            // The small excess allows for float rounding in the length.
            Assert.True(GameRandom.insideUnitSphere.Length() <= 1.00001f);
            Assert.True(GameRandom.insideUnitCircle.Length() <= 1.00001f);
            Assert.Equal(1f, GameRandom.onUnitSphere.Length(), 1e-4f);
        }

        Assert.Equal(4, seen.Count); // every value comes up, the top one excluded
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntRangeGivesMin(int min, int max)
    {
        // A maximum at or below the minimum does not throw: Range(5, 2) gives 5.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    /// <summary>
    /// Mixes the kinds of draw so that a seed must fix them all, whichever order they interleave
    /// in.
    /// </summary>
    private static List<object> Draw()
    {
        var values = new List<object>();
        for (int i = 0; i < 10; i++)
        {
            values.Add(GameRandom.Range(0, 100));
            values.Add(GameRandom.Range(0f, 1f));
            values.Add(GameRandom.insideUnitSphere);
            values.Add(GameRandom.onUnitSphere);
            values.Add(GameRandom.insideUnitCircle);
        }

        return values;
    }
}
