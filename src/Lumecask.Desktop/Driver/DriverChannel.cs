using System.Collections.Concurrent;
using System.Text;

namespace Lumecask.Desktop.Driver;

/// <summary>
/// The driver's standard input and output: one command line in, one reply line out. Replies go to the
/// real standard output; everything else that writes to the console is sent to standard error so that
/// nothing else can ever land in the reply stream.
/// </summary>
public sealed class DriverChannel : IDisposable
{
    private readonly TextReader _input;
    private readonly TextWriter _output;
    private readonly object _gate = new();
    private readonly BlockingCollection<string?> _lines = new();
    private Thread? _reader;

    public DriverChannel(TextReader input, TextWriter output)
    {
        _input = input;
        _output = output;
    }

    /// <summary>Takes over the process's standard streams.</summary>
    public static DriverChannel ForConsole()
    {
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        var stdin = new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false));
        Console.SetOut(Console.Error);
        return new DriverChannel(stdin, stdout);
    }

    /// <summary>The next command line, blocking; null at the end of input.</summary>
    public string? ReadLine() => _input.ReadLine();

    /// <summary>Starts reading lines on a background thread, for a game thread that must not block.</summary>
    public void StartBackgroundReader()
    {
        _reader = new Thread(() =>
        {
            try
            {
                while (_input.ReadLine() is { } line)
                {
                    _lines.Add(line);
                }
            }
            catch (IOException)
            {
            }

            _lines.Add(null);
        })
        {
            IsBackground = true,
            Name = "driver input",
        };
        _reader.Start();
    }

    /// <summary>A line read by the background reader, if one is waiting; <paramref name="ended"/> once input has ended.</summary>
    public bool TryTake(out string? line, out bool ended)
    {
        ended = false;
        if (!_lines.TryTake(out line))
        {
            return false;
        }

        ended = line is null;
        return !ended;
    }

    public void Reply(string line)
    {
        lock (_gate)
        {
            _output.WriteLine(line);
            _output.Flush();
        }
    }

    public void Dispose() => _lines.Dispose();
}
