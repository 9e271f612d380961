/*
 * Lays out the gallery's title bar and, when entries are given, the state list below it, by
 * clearing and refilling one panel on every Build call, with y falling down the screen.
 */
using Lumecask.Desktop.Rendering;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Gallery;

/// <summary>The gallery's bar at the Top, and when asked the list of states around the current one with the search being typed.</summary>
public sealed class GalleryOverlay(IFontMetrics font)
{
    private const float Size = 24;
    private readonly OverlayPanel _panel = new(font);

    public DrawList Build(string title, IReadOnlyList<string>? entries, int marked, string? search)
    {
        const float Top = OverlayPanel.Top;
        _panel.Clear();
        _panel.Fill(-375, Top - 40, 375, Top, OverlayPanel.Shade);
        _panel.Line(title, Top - 30, Size, OverlayPanel.Cream);
        if (entries is not null)
        {
            // Two rows of 32 beyond the entries leave room for the hint or search line: 3 entries
            // end at Top - 200, below the last row at Top - 168.
            var bottom = Top - 40 - ((entries.Count + 2) * 32);
            _panel.Fill(-375, bottom, 375, Top - 40, OverlayPanel.Shade);
            _panel.Line(search is null ? "F1: close   Ctrl+F: search   PageUp/PageDown: previous/next" : $"search: {search}_", Top - 72, Size, OverlayPanel.Amber);
            for (var i = 0; i < entries.Count; i++)
            {
                // A marked index outside the list highlights no row.
                _panel.Line((i == marked ? "→ " : "   ") + entries[i], Top - 104 - (i * 32), Size, i == marked ? OverlayPanel.Amber : OverlayPanel.Cream);
            }
        }

        return _panel.List;
    }
}
