using System.Text;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// Where the driver's replies to a state's steps go: nowhere, unless a step failed, which is written to
/// <paramref name="errors"/> so that a state that no longer reaches its screen says so.
/// </summary>
public sealed class GalleryReplies(TextWriter errors) : TextWriter
{
    private readonly StringBuilder _line = new();

    /// <summary>Whether any step was refused.</summary>
    public bool Failed { get; private set; }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        if (value != '\n')
        {
            _line.Append(value);
            return;
        }

        var reply = _line.ToString();
        _line.Clear();
        if (reply.Contains("\"ok\":false", StringComparison.Ordinal))
        {
            Failed = true;
            errors.WriteLine($"lumecask: a gallery step failed: {reply}");
        }
    }
}
