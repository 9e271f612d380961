/*
 * Parses a desktop entry strictly, so that a malformed file fails the calling test instead of
 * being read leniently. `Read` turns the lines into a key table, and `ExecArguments` then undoes
 * the layers of escaping on the Exec value to give the arguments a launcher would pass. Broken
 * rules surface as xunit assertion failures, except an unknown string escape, which throws
 * `FormatException`.
 */
using System.Text;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>A desktop entry file read the way a desktop reads one: keys of its one group, Exec split into arguments.</summary>
internal sealed class DesktopEntry
{
    private DesktopEntry(IReadOnlyDictionary<string, string> keys)
    {
        Keys = keys;
    }

    public IReadOnlyDictionary<string, string> Keys { get; }

    public string this[string key] => Keys[key];

    public static DesktopEntry Read(string file)
    {
        // Blank and comment lines go first, so the group header must be the first line left. A
        // second group header has no `=` and fails below as not being a key.
        var lines = File.ReadAllLines(file, Encoding.UTF8).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(equals > 0, $"not a key: {line}");
            // Only the first `=` splits, so a value may hold more of them. Localised keys such as
            // `Name[ja]` stay whole, and nothing is trimmed.
            Assert.True(keys.TryAdd(line[..equals], line[(equals + 1)..]), $"key given twice: {line}");
        }

        return new DesktopEntry(keys);
    }

    /// <summary>Exec's arguments: the string escapes undone first, then the quoting, then %% made %.</summary>
    public IReadOnlyList<string> ExecArguments()
    {
        // Both layers consume backslashes: four in the file become two here and one after the
        // quoting below.
        var value = Unescape(this["Exec"]);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var inQuotes = false;
        // Kept apart from the length of `current` so that a quoted empty string still yields an
        // argument.
        var started = false;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (inQuotes)
            {
                // A backslash before any other character falls through to the assertion below and
                // fails.
                if (c == '\\' && i + 1 < value.Length && "\"`$\\".Contains(value[i + 1]))
                {
                    current.Append(value[++i]);
                }
                else if (c == '"')
                {
                    inQuotes = false;
                }
                else
                {
                    Assert.False("\"`$\\".Contains(c), $"'{c}' must be escaped inside quotes in Exec: {value}");
                    current.Append(c);
                }
            }
            else if (c == '"')
            {
                // Quotes open within the current argument without ending it: `a"b c"d` reads as
                // the one argument `ab cd`.
                inQuotes = started = true;
            }
            else if (c == ' ')
            {
                if (started)
                {
                    arguments.Add(current.ToString());
                    current.Clear();
                    started = false;
                }
            }
            else
            {
                Assert.False("\"`$\\'><~|&;*?#()".Contains(c), $"'{c}' is reserved outside quotes in Exec: {value}");
                current.Append(c);
                started = true;
            }
        }

        Assert.False(inQuotes, $"unclosed quote in Exec: {value}");
        if (started)
        {
            arguments.Add(current.ToString());
        }

        // Done after splitting, on each argument. A single `%` is left as it stands, so a field
        // code would show up in the result.
        return arguments.Select(a => a.Replace("%%", "%", StringComparison.Ordinal)).ToList();
    }

    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // The character after the backslash is consumed too, so an escaped backslash followed
            // by `n` stays a backslash and an `n`. A backslash at the very end is kept as text.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', var other => throw new FormatException($"unknown escape \\{other}") });
            }
            else
            {
                text.Append(value[i]);
            }
        }

        return text.ToString();
    }
}
