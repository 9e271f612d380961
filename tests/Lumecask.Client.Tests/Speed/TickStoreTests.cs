/*
 * Checks the cost of one game tick over a store on disk: a single commit and no managed allocation
 * on the calling thread. The test boots a GameFixture, lets it run, flushes the store and then
 * forces a tick inside one measured frame. Opening the folder a second time shows that the three
 * values were written.
 */
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Speed;

public sealed class TickStoreTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("lumecask-tick-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void The_tick_commits_its_three_values_in_one_transaction_and_allocates_nothing_on_the_game_thread()
    {
        using var store = LocalStore.Open(_dataDir);
        using (var game = new GameFixture(store: store))
        {
            var cache = new DataManager { ResultOrderTimeCount = 100, HarvestEndTime = 50, StartUnixTime = 1000 };
            var app = game.Boot();
            // At 60 frames a second this is a little over two seconds, so first-time allocations
            // fall outside the measurement.
            game.Runtime.Step(130);
            store.Flush();
            var ticked = cache.StartUnixTime;

            // One frame before the next tick, then the tick's frame alone.
            app.timeleft = 0.5f * (float)Runtime.FrameSeconds;
            game.Runtime.Step();
            store.Flush();
            var commits = store.Commits;
            // With half a frame left, the countdown runs out within the next step.
            app.timeleft = 0.5f * (float)Runtime.FrameSeconds;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            store.Flush();

            Assert.Equal(0, allocated);
            Assert.Equal(commits + 1, store.Commits);
            // Two ticks were forced since the value was noted, and each adds one.
            Assert.Equal(ticked + 2, cache.StartUnixTime);
            using var second = LocalStore.Open(_dataDir);
            Assert.Equal((cache.ResultOrderTimeCount, cache.HarvestEndTime, cache.StartUnixTime),
                (second.GetInt("ResultOrderTimeCOunt"), second.GetInt("HarvestEndTime"), second.GetInt("startUnixTime")));
        }
    }
}
