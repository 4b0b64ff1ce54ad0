/*
 * A bot plays one full race as a warm-up, then the second is stepped frame by frame with the
 * thread's allocation counter read around each step. Any byte fails the test, and the message
 * names the first frames that allocated.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// The whole game racing thirteen horses: from the first strides to the first horse home, lap events
/// included, a race frame must make no garbage (the second race, once every path has run once).
/// </summary>
public sealed class WholeRaceAllocationTests
{
    [Fact]
    public void A_13_horse_race_allocates_nothing_between_the_gates_and_the_first_finish()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-alloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Written before the session opens the folder, so the game starts from this saved level;
        // the field of 13 is checked further down.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"values\":{\"levelNo\":{\"i\":9}}}");
        try
        {
            using var session = new GameSession(dir, seed: 5);
            var bot = new RaceBot { buysUpgrades = false };
            session.host.inputSource = bot;
            Assert.True(session.host.RunUntil(() => bot.results.Count >= 1, 60 * 60 * 4), "the first race never ended");
            Assert.True(session.host.RunUntil(() => UserPrefs.isLevelStarted && !UserPrefs.isLevelEnd, 60 * 60), "the second race never started");
            // Four seconds are run unmeasured, which keeps the start of the race out of the count.
            session.host.RunSeconds(4f);

            var flow = LevelManager.Instance!;
            Assert.Equal(13, flow.currentLevelData.horseCount + 1);
            var lapsBefore = flow.lapCompletedCount;
            var garbage = 0L;
            var frames = 0;
            var where = new List<string>();
            while (flow.horseReachedAtEndPointCount == 0 && !UserPrefs.isLevelEnd && frames < 60 * 60 * 3)
            {
                // The counter only grows and covers this thread alone, so a collection can't hide
                // an allocation.
                var before = GC.GetAllocatedBytesForCurrentThread();
                session.host.Step();
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                // The text is built after both readings, so its own garbage isn't counted. Only 12
                // frames are listed, but the total takes in them all.
                if (made > 0 && where.Count < 12)
                {
                    where.Add($"frame {frames}: {made} B");
                }

                garbage += made;
                frames++;
            }

            // Without a lap event in the measured stretch, zero garbage would say nothing about
            // that path.
            Assert.True(flow.lapCompletedCount > lapsBefore, "the stretch held no lap event of the player");
            Assert.True(garbage == 0, $"{garbage} B over {frames} frames: " + string.Join(", ", where));
            Assert.Equal(0, session.host.world.exceptionCount);
        }
        finally
        {
            GameSession.DeleteFolder(dir);
        }
    }
}
