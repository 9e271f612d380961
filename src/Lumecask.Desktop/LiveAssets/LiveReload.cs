using System.Numerics;
using Common;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.LiveAssets;

/// <summary>
/// --developer's live layouts: a saved layout, template, picture or sheet shows within a second. The
/// resources are read again and the open scene is built anew (its own start runs again, as after a scene
/// change; the player's state lives on the server and in the store), and a dialog that was open is
/// opened again by repeating the tap that opened it. A file saved broken leaves the scene as it was and
/// shows a notice naming the file and the place in it, until the file is whole again.
/// </summary>
public sealed class LiveReload : IDisposable
{
    // Long enough for the rebuilt scene to have asked its server and uncovered the screen.
    private const double ReopenAfter = 1.2;
    private const float NoticeSize = 22;

    private readonly GameHost _host;
    private readonly AssetWatcher _watcher;
    private readonly Dictionary<string, string> _broken = new(StringComparer.Ordinal);
    private OverlayPanel? _panel;
    private Vector2? _lastTap;
    private Vector2? _dialogOpener;
    private Vector2? _pendingReopen;
    private double _reopenAt;

    public LiveReload(GameHost host, string assetsDir)
    {
        _host = host;
        _watcher = new AssetWatcher(assetsDir);
    }

    /// <summary>Scenes rebuilt since the start (for tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The notice shown, or null.</summary>
    public string? Notice => _broken.Count == 0 ? null : string.Join("\n", _broken.Values);

    public void Dispose() => _watcher.Dispose();

    /// <summary>Called before each frame: repeats a reopening tap that is due, and applies saved files once the folder is quiet.</summary>
    public void Tick()
    {
        var host = _host;
        WatchTaps();
        if (_pendingReopen is { } point && host.Runtime.Clock.RealElapsed >= _reopenAt)
        {
            _pendingReopen = null;
            host.PointerPress(point);
            host.PointerRelease(point);
        }

        var changed = _watcher.TakeSettled();
        if (changed.Count > 0)
        {
            Apply(host, changed);
        }
    }

    // The tap before a dialog appeared is the one that opened it.
    private void WatchTaps()
    {
        if (Lumecask.Engine.Input.Input.PointerUp)
        {
            _lastTap = Lumecask.Engine.Input.Input.PointerCanvasPosition;
        }

        var open = HasDialog(CommonController.DialogObject) || HasDialog(CommonController.DialogObject2);
        if (!open)
        {
            _dialogOpener = null;
        }
        else if (_dialogOpener is null)
        {
            _dialogOpener = _lastTap;
        }
    }

    private void Apply(GameHost host, IReadOnlyList<string> changed)
    {
        var runtime = host.Runtime;
        foreach (var path in changed)
        {
            if (path == "*" || AssetCheck.Problem(runtime, path) is not { } problem)
            {
                _broken.Remove(path);
            }
            else
            {
                _broken[path] = problem;
            }
        }

        if (_broken.Count > 0)
        {
            Log.Warn($"Live layouts: {Notice}");
            return;
        }

        // Every saved file is whole: the cached ones are given up and the scene is built from the files.
        runtime.ReloadAssets();
        var scene = runtime.Scenes.ActiveName;
        var reopen = _dialogOpener;
        CommonController.DestroyChild();
        runtime.Scenes.Load(scene, fault => _broken[$"Scenes/{scene}{AssetCheck.LayoutExtension}"] = fault.Message);
        Rebuilds++;
        Log.Info($"Live layouts: {string.Join(", ", changed)} changed; scene {scene} built anew");
        if (reopen is not null)
        {
            _pendingReopen = reopen;
            _reopenAt = runtime.Clock.RealElapsed + ReopenAfter;
        }
    }

    /// <summary>The notice as a layer over the game, or null while every file is whole.</summary>
    public DrawList? BuildNotice()
    {
        if (Notice is not { } notice)
        {
            return null;
        }

        _panel ??= new OverlayPanel(_host.Font);
        var lines = _panel.Wrap("このファイルを読めません / cannot load:\n" + notice, NoticeSize);
        const float Bottom = -667;
        var top = Bottom + 24 + (lines.Count * 30);
        _panel.Clear();
        _panel.Fill(-375, Bottom, 375, top, OverlayPanel.Brick);
        for (var i = 0; i < lines.Count; i++)
        {
            _panel.Line(lines[i], top - 30 - (i * 30), NoticeSize, OverlayPanel.Cream);
        }

        return _panel.List;
    }

    private static bool HasDialog(Node? layer)
    {
        if (!layer.IsAlive())
        {
            return false;
        }

        foreach (var child in layer.Children)
        {
            if (child.ActiveInTree)
            {
                return true;
            }
        }

        return false;
    }
}
