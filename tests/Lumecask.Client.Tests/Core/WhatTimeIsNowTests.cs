/*
 * Checks the angles WhatTimeIsNow.Show works out for a given time, both in its value fields and in
 * the rotation of the hand nodes, and that absent hands do no harm.
 */
using Common.UnixTime;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Core;

public sealed class WhatTimeIsNowTests
{
    /// <summary>
    /// Clockwise is negative. At 15:30:45 the hour hand is at -(15 × 30 + 30 × 0.5) = -465, not
    /// wrapped at 12 hours; the minute hand is at -30 × 6 = -180, ignoring the seconds.
    /// </summary>
    [Theory]
    [InlineData(15, 30, 45, -465f, -180f, -270f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(12, 0, 0, -360f, 0f, 0f)]
    [InlineData(6, 59, 59, -209.5f, -354f, -354f)]
    public void Hands_turn_clockwise_by_the_local_time(int h, int m, int s, float hour, float minute, float second)
    {
        using var game = new GameFixture();
        var clock = new Node("Clock").AddComponent<WhatTimeIsNow>();
        clock.hour = new Node("Hour", clock.Node);
        clock.minute = new Node("Minute", clock.Node);
        clock.second = new Node("Second", clock.Node);

        clock.Show(new DateTime(2024, 3, 1, h, m, s, DateTimeKind.Local));

        Assert.Equal(hour, clock.hourvalue, 3);
        Assert.Equal(minute, clock.minutevalue, 3);
        Assert.Equal(second, clock.secondvalue, 3);
        Assert.Equal(hour, clock.hour.Rect.Rotation, 3);
        Assert.Equal(minute, clock.minute.Rect.Rotation, 3);
        Assert.Equal(second, clock.second.Rect.Rotation, 3);
    }

    [Fact]
    public void Missing_hands_are_skipped()
    {
        using var game = new GameFixture();
        var clock = new Node("Clock").AddComponent<WhatTimeIsNow>();
        clock.minute = new Node("Minute", clock.Node);

        game.Runtime.Step();
        clock.Show(new DateTime(2024, 3, 1, 1, 15, 0, DateTimeKind.Local));

        // The hour angle is worked out even without an hour hand: -(30 + 7.5).
        Assert.Equal(-37.5f, clock.hourvalue, 3);
        Assert.NotEqual(0f, clock.minute.Rect.Rotation);
    }
}
