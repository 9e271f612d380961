/*
 * Checks when batched writes to the local store reach the disk, both with explicit batches and
 * with the batch that a runtime keeps open during a frame. The usual proof is to open a second
 * LocalStore on the same directory, since it can see only what has been written to the file. The
 * frame tests hand the store to Runtime.Reset and let small behaviours write to it from their
 * hooks. Each test works in its own temporary directory, which Dispose removes after the current
 * runtime is gone.
 */
namespace Lumecask.Engine.Tests.Storage;

public sealed class LocalStoreBatchTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "lumecask-batch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create a runtime, so there may be none to dispose.
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Dispose();
        }

        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void A_batch_is_read_back_at_once_reaches_the_file_only_when_it_ends_and_commits_once()
    {
        using var store = LocalStore.Open(_directory);
        // Only the difference from this starting value is checked, so commits made while opening
        // do not matter.
        var commits = store.Commits;

        store.BeginBatch();
        store.SetInt("order", 30);
        store.SetInt("harvest", 12);
        store.SetString("start", "now");
        store.DeleteKey("order");
        // Set, deleted and set again in one batch: the last write wins, so "order" must read 29
        // and not 30 or the default.
        store.SetInt("order", 29);

        Assert.Equal((29, 12, "now"), (store.GetInt("order"), store.GetInt("harvest"), store.GetString("start")));
        using (var during = LocalStore.Open(_directory))
        {
            // The first store already returns 12 for this key, while the file does not have it
            // yet.
            Assert.False(during.HasKey("harvest"));
        }

        store.EndBatch();
        // Flushing before the counter is read makes sure the batch's write has finished.
        store.Flush();

        Assert.Equal(commits + 1, store.Commits);
        using var after = LocalStore.Open(_directory);
        Assert.Equal((29, 12, "now"), (after.GetInt("order"), after.GetInt("harvest"), after.GetString("start")));
    }

    [Fact]
    public void A_clear_inside_a_batch_keeps_only_what_was_written_after_it()
    {
        using (var store = LocalStore.Open(_directory))
        {
            store.SetInt("old", 1);
            store.BeginBatch();
            store.SetInt("dropped", 2);
            // The clear must remove both "old", written before the batch, and "dropped", which was
            // pending inside it.
            store.DeleteAll();
            store.SetInt("kept", 3);
            store.EndBatch();
        }

        using var reopened = LocalStore.Open(_directory);
        Assert.Equal((false, false, 3), (reopened.HasKey("old"), reopened.HasKey("dropped"), reopened.GetInt("kept")));
    }

    [Theory]
    [InlineData("flush")]
    [InlineData("dispose")]
    [InlineData("save")]
    public void An_open_batch_is_written_by_a_flush_a_save_and_a_dispose(string how)
    {
        var store = LocalStore.Open(_directory);
        store.BeginBatch();
        store.SetFloat("volume", 0.5f);
        // EndBatch is never called here, so the chosen call alone has to write the open batch.
        switch (how)
        {
            case "flush": store.Flush(); break;
            case "save": store.Save(); break;
            default: store.Dispose(); break;
        }

        using (var second = LocalStore.Open(_directory))
        {
            Assert.Equal(0.5f, second.GetFloat("volume"));
        }

        // In the dispose case this is the second call, so Dispose has to tolerate being repeated.
        store.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_or_a_quit_has_the_frames_writes_on_disk_before_the_frame_goes_on(bool quit)
    {
        using var store = LocalStore.Open(_directory);
        var runtime = Runtime.Reset(store: store);
        var writer = new Node("writer").AddComponent<PlatformWriter>();
        writer.Directory = _directory;
        // Runs one ordinary frame first, so the writer is already live when the pause or quit
        // arrives.
        runtime.Step();

        if (quit)
        {
            runtime.Quit();
        }
        else
        {
            runtime.Pause(true);
        }

        runtime.Step();

        // The behaviour looked through a second instance later in the same frame, before the frame's batch ended.
        Assert.Equal(quit ? "quit" : "pause", store.GetString("last"));
        Assert.Equal(quit ? "quit" : "pause", writer.SeenOnDisk);
    }

    [Fact]
    public void Nothing_written_by_frames_is_lost_on_a_clean_quit()
    {
        using (var store = LocalStore.Open(_directory))
        {
            var runtime = Runtime.Reset(store: store);
            new Node("counter").AddComponent<FrameCounter>();
            runtime.Step(90);
            runtime.Quit();
            runtime.Step();
            // The 90 steps plus the one after Quit make 91: the quitting frame still runs
            // OnUpdate, and its write must be kept.
            Assert.Equal(91, store.GetInt("frames"));
            runtime.Dispose();
        }

        using var reopened = LocalStore.Open(_directory);
        Assert.Equal(91, reopened.GetInt("frames"));
    }

    [Fact]
    public void A_frame_that_writes_allocates_nothing_on_the_game_thread()
    {
        using var store = LocalStore.Open(_directory);
        var runtime = Runtime.Reset(store: store);
        new Node("counter").AddComponent<FrameCounter>();
        // Warm-up frames, so that first-time work such as creating the keys is not measured.
        runtime.Step(30);
        store.Flush();

        // A per-frame allocation shows in every window; a one-off of the runtime under a loaded machine
        // (a lock meeting the writer mid-commit for the first time) does not, so the best of three counts.
        var allocated = long.MaxValue;
        // Tracks the expected counter: 30 from the warm-up plus 30 for each window run. If the
        // first window allocates nothing the loop stops at 60, and after three windows it stands
        // at 120.
        var frames = 30;
        for (var window = 0; window < 3 && allocated > 0; window++, frames += 30)
        {
            // This counts the calling thread only, so work done on other threads does not show up.
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(30);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        store.Flush();
        Assert.Equal(frames, store.GetInt("frames"));
    }

    private sealed class FrameCounter : Behaviour
    {
        protected internal override void OnUpdate()
        {
            var store = Runtime.Current.Store;
            store.SetInt("frames", store.GetInt("frames") + 1);
            // The value flips between 0 and 1, giving the store a real change in each frame.
            store.SetInt("odd", store.GetInt("frames") % 2);
            store.SetFloat("clock", (float)Runtime.Current.Clock.Elapsed);
        }
    }

    private sealed class PlatformWriter : Behaviour
    {
        /// <summary>
        /// Set by the hook and cleared by the next OnUpdate, so the disk is looked at once per
        /// write.
        /// </summary>
        private bool _look;

        public string Directory { get; set; } = "";

        public string SeenOnDisk { get; private set; } = "";

        protected internal override void OnPause(bool paused) => Write("pause");

        protected internal override void OnQuit() => Write("quit");

        protected internal override void OnUpdate()
        {
            if (_look)
            {
                _look = false;
                using var second = LocalStore.Open(Directory);
                SeenOnDisk = second.GetString("last");
            }
        }

        private void Write(string what)
        {
            // Goes through the runtime's own store, and so into the frame's batch, while the check
            // in OnUpdate opens a separate instance.
            Runtime.Current.Store.SetString("last", what);
            _look = true;
        }
    }
}
