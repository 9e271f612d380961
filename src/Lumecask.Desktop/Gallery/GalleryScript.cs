namespace Lumecask.Desktop.Gallery;

/// <summary>The driver's input in the gallery: the state's lines, then nothing more for as long as the window stays open.</summary>
public sealed class GalleryScript(IReadOnlyList<string> lines) : TextReader
{
    private readonly ManualResetEventSlim _closed = new();
    private int _next;

    public override string? ReadLine()
    {
        if (_next < lines.Count)
        {
            return lines[_next++];
        }

        _closed.Wait();
        return null;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _closed.Set();
        }

        base.Dispose(disposing);
    }
}
