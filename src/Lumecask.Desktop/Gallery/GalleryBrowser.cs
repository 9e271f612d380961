/*
 * Adds keyboard browsing of the gallery's states to a running game window. Attach makes the
 * browser and hooks it to the window's key and text events and to the game's overlays. Key and
 * Type change the shared list state (whether it is open, the search and the mark), and Build turns
 * that state into what is drawn. Go starts another process for the chosen state and finishes this
 * game, so the current index stays fixed for the browser's life.
 */
using System.Diagnostics;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Window;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// The gallery's keys in a window: PageDown and PageUp show the next and previous state, F1 the list
/// (arrows to choose, Enter to go), Ctrl+F a search over the names. Another state is a fresh game, so
/// the window hands over to a new process for it and closes.
/// </summary>
public sealed class GalleryBrowser
{
    private const int ListLength = 20;
    private readonly LumecaskGame _game;
    private readonly GalleryCatalog _catalog;
    private readonly DesktopOptions _options;
    private readonly int _current;
    private GalleryOverlay? _overlay;
    private bool _listOpen;
    /// <summary>
    /// Null means that no search is on; an empty string means one has begun with nothing typed, and
    /// the list then still shows all states.
    /// </summary>
    private string? _search;
    /// <summary>
    /// An index into Shown, not into the whole catalog, so each change of the search must set it
    /// back to 0.
    /// </summary>
    private int _marked;

    private GalleryBrowser(LumecaskGame game, GalleryCatalog catalog, GalleryState state, DesktopOptions options)
    {
        _game = game;
        _catalog = catalog;
        _options = options;
        _current = IndexOf(state.Name);
        _marked = _current;
    }

    public static void Attach(LumecaskGame game, GalleryCatalog catalog, GalleryState state, DesktopOptions options)
    {
        var browser = new GalleryBrowser(game, catalog, state, options);
        // The key event does not carry the modifiers, so Ctrl is read from the keyboard at that
        // moment.
        game.Window.KeyDown += (_, e) => browser.Key(e.Key, Keyboard.GetState().IsKeyDown(Keys.LeftControl) || Keyboard.GetState().IsKeyDown(Keys.RightControl));
        game.Window.TextInput += (_, e) => browser.Type(e.Character);
        game.Overlays.Add(browser.Build);
        game.Window.Title = $"Lumecask gallery — {state.Name} ({browser._current + 1}/{catalog.States.Count})";
    }

    /// <summary>The states the list shows: the search's matches, or all.</summary>
    private IReadOnlyList<GalleryState> Shown => _search is { Length: > 0 } text ? _catalog.Search(text).ToList() : _catalog.States;

    private Engine.Rendering.DrawList? Build()
    {
        // The overlay needs the host's font, so nothing is drawn until there is a host.
        if (_game.Host is not { } host)
        {
            return null;
        }

        _overlay ??= new GalleryOverlay(host.Font);
        var title = $"{_catalog.States[_current].Name}   {_current + 1}/{_catalog.States.Count}   F1: list";
        if (!_listOpen)
        {
            return _overlay.Build(title, null, 0, null);
        }

        var shown = Shown;
        // Keeps the mark near the middle of the visible rows. With 50 states and mark 30 the first
        // row is 30 - 10 = 20; with mark 45 it is 35, held to 30 so that the last page stays full.
        // The inner Max keeps the upper bound from going below 0 for short lists, where Clamp
        // would throw.
        var first = Math.Clamp(_marked - (ListLength / 2), 0, Math.Max(0, shown.Count - ListLength));
        var names = shown.Skip(first).Take(ListLength).Select(s => s.Name).ToList();
        // The overlay gets the mark as a row of the visible part: mark 45 with first row 30 is row
        // 15.
        return _overlay.Build(title, names, _marked - first, _search);
    }

    private void Key(Keys key, bool control)
    {
        switch (key)
        {
            case Keys.PageDown:
                Go(_catalog.States[(_current + 1) % _catalog.States.Count]);
                break;
            case Keys.PageUp:
                // Adding the count less one steps back without going negative: from 0 of 5 states,
                // (0 + 4) % 5 gives 4, the last one.
                Go(_catalog.States[(_current + _catalog.States.Count - 1) % _catalog.States.Count]);
                break;
            case Keys.F1:
                _listOpen = !_listOpen;
                // The search is dropped so that the list is the whole catalog again, where the
                // current index is valid as the mark.
                _search = null;
                _marked = _current;
                break;
            case Keys.F when control:
                _listOpen = true;
                _search = "";
                _marked = 0;
                break;
            case Keys.Down when _listOpen:
                _marked = Math.Min(_marked + 1, Shown.Count - 1);
                break;
            case Keys.Up when _listOpen:
                _marked = Math.Max(_marked - 1, 0);
                break;
            // An empty list must be ruled out first, since Clamp throws when its upper bound is
            // -1.
            case Keys.Enter when _listOpen && Shown.Count > 0:
                Go(Shown[Math.Clamp(_marked, 0, Shown.Count - 1)]);
                break;
            case Keys.Back when _search is { Length: > 0 }:
                // Deleting the last character leaves an empty search, not null, so typing still
                // goes into it.
                _search = _search[..^1];
                _marked = 0;
                break;
        }
    }

    private void Type(char character)
    {
        // Backspace and Enter can also arrive here as control characters; they are left out
        // because Key handles them.
        if (_search is not null && !char.IsControl(character))
        {
            _search += character;
            _marked = 0;
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _catalog.States.Count; i++)
        {
            if (_catalog.States[i].Name == name)
            {
                return i;
            }
        }

        // A name that is not in the catalog counts as the first state.
        return 0;
    }

    private void Go(GalleryState next)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };

        // Run as "dotnet Lumecask.dll", the program is the first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        }

        // The current window size is passed on so that the next state opens at the same size.
        // ArgumentList quotes each entry itself, so names and folders with spaces stay whole.
        foreach (var argument in new[] { "--gallery", next.Name, "--assets", _options.AssetsDir, "--window", $"{_game.Window.ClientBounds.Width}x{_game.Window.ClientBounds.Height}" })
        {
            start.ArgumentList.Add(argument);
        }

        if (_options.Verbose)
        {
            start.ArgumentList.Add("--verbose");
        }

        // Dispose lets go of the handle only; the new process runs on after this one closes.
        Process.Start(start)?.Dispose();
        _game.Finish(ExitCodes.Ok);
    }
}
