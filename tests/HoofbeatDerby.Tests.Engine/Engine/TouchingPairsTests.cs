/*
 * Fills a TouchingPairs set through Begin and Add, then drains it with Next until that returns
 * false. The pairs must come out sorted and without duplicates, and a new Begin must discard
 * whatever was left unread.
 */
using HoofbeatDerby.Platform.Engine.Physics;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>The trigger step's pair set hands its pairs back by trigger, then partner, whatever order they came in.</summary>
public sealed class TouchingPairsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(150)]
    public void Pairs_come_back_in_order_once_each_and_the_set_is_empty_after(int participants)
    {
        // Seeding with the participant count makes each case draw the same pairs on every run.
        var random = new Random(participants);
        // One set serves all three frames, so state left over from a frame would show in the next.
        var set = new TouchingPairs();
        for (var frame = 0; frame < 3; frame++)
        {
            set.Begin(participants);
            var added = new List<(int, int)>();
            for (var k = 0; k < participants * 3; k++)
            {
                // Repeats are likely, and certain with one participant, where three draws of (0,
                // 0) must be read back as one pair.
                var pair = (random.Next(participants), random.Next(participants));
                added.Add(pair);
                set.Add(pair.Item1, pair.Item2);
            }

            var read = new List<(int, int)>();
            while (set.Next(out var trigger, out var other))
            {
                read.Add((trigger, other));
            }

            Assert.Equal(added.Distinct().OrderBy(p => p.Item1).ThenBy(p => p.Item2), read);
        }
    }

    [Fact]
    public void A_read_left_unfinished_does_not_leak_into_the_next_frame()
    {
        var set = new TouchingPairs();
        set.Begin(100);
        set.Add(3, 70);
        set.Add(3, 5);
        set.Add(80, 1);
        Assert.True(set.Next(out _, out _));

        // The unread (3, 70) and (80, 1) would also fit within 90 participants, so only a real
        // reset keeps them out.
        set.Begin(90);
        set.Add(2, 2);
        Assert.True(set.Next(out var trigger, out var other));
        Assert.Equal((2, 2), (trigger, other));
        Assert.False(set.Next(out _, out _));
    }
}
