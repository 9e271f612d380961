/*
 * Tracks the reader's position as one segment per nested key or index, and turns the segments into
 * text on request.
 */
using System.Text;

namespace Lumecask.Engine;

/// <summary>Where the reader is ("$.user_titles[2].name"), kept as a stack and formatted only for an error.</summary>
internal sealed class ReadPath
{
    /// <summary>
    /// A null Key marks an array index; for a key, Index is -1 and is not read.
    /// </summary>
    private readonly List<(string? Key, int Index)> _segments = [];

    public void Push(string key) => _segments.Add((key, -1));

    public void Push(int index) => _segments.Add((null, index));

    /// <summary>
    /// Needs a matching Push before it; on an empty stack RemoveAt throws.
    /// </summary>
    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        var builder = new StringBuilder("$");
        foreach (var (key, index) in _segments)
        {
            if (key is not null)
            {
                builder.Append('.').Append(key);
            }
            else
            {
                builder.Append('[').Append(index).Append(']');
            }
        }

        return builder.ToString();
    }
}
