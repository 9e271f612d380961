/*
 * Checks that input lines read in the background reach a polling consumer in order, followed by an
 * end signal, and that a reply is written as one line.
 */
using Lumecask.Desktop.Driver;

namespace Lumecask.Desktop.Tests.Driver;

public sealed class DriverChannelTests
{
    [Fact]
    public void The_background_reader_hands_over_every_line_then_the_end()
    {
        var output = new StringWriter();
        using var channel = new DriverChannel(new StringReader("{\"cmd\":\"state\"}\n\n{\"cmd\":\"quit\"}\n"), output);
        channel.StartBackgroundReader();

        var lines = new List<string?>();
        var ended = false;
        // The deadline turns a reader that never signals the end into a failed assertion instead
        // of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ended && DateTime.UtcNow < deadline)
        {
            if (channel.TryTake(out var line, out ended))
            {
                lines.Add(line);
            }
        }

        Assert.True(ended);
        Assert.Equal(["{\"cmd\":\"state\"}", "", "{\"cmd\":\"quit\"}"], lines);
        channel.Reply("{\"ok\":true}");
        Assert.Equal("{\"ok\":true}" + Environment.NewLine, output.ToString());
    }
}
