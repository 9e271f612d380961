/*
 * Checks the static Log through a StringWriter. Enabled and Output are shared by the whole
 * process, so disposal switches the log off and detaches the writer.
 */
namespace Lumecask.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly StringWriter _output = new();

    public LogTests() => Log.Output = _output;

    public void Dispose()
    {
        Log.Enabled = false;
        Log.Output = null;
    }

    [Fact]
    public void The_log_is_silent_until_switched_on_then_writes_one_line_per_message()
    {
        Log.Enabled = false;
        Log.Info("hidden");
        Assert.Equal("", _output.ToString());

        Log.Enabled = true;
        Log.Warn("seen");
        Log.Error("failed", new InvalidOperationException("why"));

        var lines = _output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Finding "seen" at index 0 also shows that the message sent while the log was off was not
        // held back and written later.
        Assert.Equal("[Warn] seen", lines[0]);
        Assert.StartsWith("[Error] failed: System.InvalidOperationException: why", lines[1], StringComparison.Ordinal);
    }
}
