/*
 * Exercises RunningKeys without a server: EnterAsync gives the first caller of a key a disposable
 * slot, and a repeat waits until that slot is disposed or gets null once the time given to the
 * constructor has run out.
 */
using Lumecask.Server.Protocol;

namespace Lumecask.Server.Tests.Keys;

/// <summary>A repeat of a keyed write still running in this process waits for it, but only so long.</summary>
public sealed class RunningKeysTests
{
    [Fact]
    public async Task A_repeat_waits_for_the_first_and_gets_the_slot_when_it_ends()
    {
        var keys = new RunningKeys(TimeSpan.FromSeconds(5));
        var first = await keys.EnterAsync("player:1\nkey", CancellationToken.None);

        var repeat = keys.EnterAsync("player:1\nkey", CancellationToken.None);
        // Gives a slot granted too early time to show itself before the check.
        await Task.Delay(50);
        Assert.False(repeat.IsCompleted);
        first!.Dispose();

        // Two seconds is less than the five-second bound, so passing means that the release let
        // the repeat in and the wait did not simply run out.
        Assert.NotNull(await repeat.WaitAsync(TimeSpan.FromSeconds(2)));
    }

    [Fact]
    public async Task A_repeat_gives_up_after_the_bound_while_the_first_still_runs()
    {
        var keys = new RunningKeys(TimeSpan.FromMilliseconds(100));
        using var first = await keys.EnterAsync("player:1\nkey", CancellationToken.None);

        Assert.Null(await keys.EnterAsync("player:1\nkey", CancellationToken.None));
        // The text before the line break is part of the key: the same "key" under player:2 is free
        // while player:1 still holds its slot.
        using var other = await keys.EnterAsync("player:2\nkey", CancellationToken.None);
        Assert.NotNull(other);
    }
}
