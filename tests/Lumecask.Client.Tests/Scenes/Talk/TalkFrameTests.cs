/*
 * Measures what single hub frames allocate while a dialog is open. Each test puts data in
 * HomeWorld.Ui, opens its dialog, steps three frames, checks that it is there and hands over to
 * AssertSteady. Frame times are only written to the output; the allocation figures decide the
 * result.
 */
using System.Diagnostics;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Model.ApiParam;
using Xunit.Abstractions;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>A steady hub frame with a conversation dialog open allocates nothing outside the one-second tick.</summary>
[Collection(ShellCollection.Name)]
public sealed class TalkFrameTests(ITestOutputHelper output) : TalkTestBase
{
    [Fact]
    public void The_messages_dialog_on_thirty_entries_keeps_a_steady_frame_free_of_allocations()
    {
        var messages = new Messages();
        // The remainders vary the entries: sender_type 2 falls on i = 0, 3, … 24, which is 9 of
        // the 25, and the other 16 get type 1. Ids run from 100 to 124 here and from 200 to 204
        // below, so none collide.
        for (var i = 0; i < 25; i++)
        {
            messages.messages.Add(new() { user_message_id = 100 + i, sender_type = (i % 3) == 0 ? 2 : 1, customer_id = (i % 8) + 1, present_id = (i % 12) + 1, buyer_id = (i % 3) + 1 });
        }

        for (var i = 0; i < 5; i++)
        {
            messages.dm.Add(new() { user_message_id = 200 + i, buyer_id = (i % 3) + 1, ticket_count = 1 });
        }

        HomeWorld.Ui.Messages = messages;
        HomeWorld.Phases.PhaseTelephone();
        World.Home.Step(3);
        Assert.Equal(30, TalkWorld.Messages!.msgDct.Count + TalkWorld.Messages.dmDct.Count);

        AssertSteady("messages dialog");
    }

    [Fact]
    public void The_title_dialog_keeps_a_steady_frame_free_of_allocations()
    {
        HomeWorld.Ui.GetUserTitle = [new() { title_id = 1, name = "one" }, new() { title_id = 3, name = "three", selected = true }];
        HomeWorld.Ui.Title();
        World.Home.Step(3);
        Assert.NotNull(EntryWorld.TopDialog<SettingTitleController>());

        AssertSteady("title dialog");
    }

    private void AssertSteady(string what)
    {
        // Warm-up frames, so that one-time work such as JIT compilation is less likely to land in
        // the measured ones.
        World.Home.Step(120);
        // Sized for all 600 samples up front: ticks.Add runs inside the measured span, so a
        // growing list would be counted as the frame's own allocation.
        var bytes = new List<long>(600);
        var ticks = new List<long>(600);
        for (var i = 0; i < 600; i++)
        {
            // The counter covers this thread only, so work on other threads does not enter the
            // figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            World.Home.Step(1);
            ticks.Add(Stopwatch.GetTimestamp() - start);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var allocating = bytes.Count(static b => b > 0);
        // Once sorted, index 300 of 600 serves as the median and index 594 as the 99th percentile.
        bytes.Sort();
        ticks.Sort();
        var micros = (double)Stopwatch.Frequency / 1_000_000;
        output.WriteLine($"{what}: frame median {ticks[300] / micros:0.0} µs, p99 {ticks[594] / micros:0.0} µs; allocated median {bytes[300]} B, max {bytes[^1]} B, {allocating} frames allocating");

        // Ten one-second ticks fall in 600 frames (the cached clock's writes, near each tick); a dialog that allocated per frame would fill all 600.
        Assert.Equal(0, bytes[300]);
        Assert.InRange(allocating, 0, 30);
    }
}
