using System.Collections.Concurrent;

namespace Lumecask.Desktop.LiveAssets;

/// <summary>
/// Watches the assets folder for saved files. Editors save by writing in place, in several writes, or
/// by writing a new file and renaming it over the old one; every such event names the file, and a
/// batch is handed out only once the folder has been quiet for <see cref="QuietTime"/>, so a file is
/// read after its last write. Paths are relative to the folder, with '/'.
/// </summary>
public sealed class AssetWatcher : IDisposable
{
    public static readonly TimeSpan QuietTime = TimeSpan.FromMilliseconds(200);

    private readonly string _root;
    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentDictionary<string, byte> _changed = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private long _lastEvent;

    public AssetWatcher(string root, TimeProvider? clock = null)
    {
        _root = Path.GetFullPath(root);
        _clock = clock ?? TimeProvider.System;
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += (_, e) => Note(e.FullPath);
        _watcher.Created += (_, e) => Note(e.FullPath);
        _watcher.Deleted += (_, e) => Note(e.FullPath);
        _watcher.Renamed += (_, e) => Note(e.FullPath);
        _watcher.Error += (_, _) => Note(null);
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>The files changed since the last batch, once the folder has been quiet; empty otherwise.</summary>
    public IReadOnlyList<string> TakeSettled()
    {
        if (_changed.IsEmpty || _clock.GetElapsedTime(Interlocked.Read(ref _lastEvent)) < QuietTime)
        {
            return [];
        }

        var taken = new List<string>();
        foreach (var path in _changed.Keys)
        {
            if (_changed.TryRemove(path, out _))
            {
                taken.Add(path);
            }
        }

        taken.Sort(StringComparer.Ordinal);
        return taken;
    }

    public void Dispose() => _watcher.Dispose();

    // A lost event (the watcher's buffer overflowed) is reported as "*": everything may have changed.
    private void Note(string? fullPath)
    {
        var relative = fullPath is null ? "*" : Path.GetRelativePath(_root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

        // Editors' temporary and backup files are not assets.
        var name = Path.GetFileName(relative);
        if (name.StartsWith('.') || name.EndsWith('~') || name.EndsWith(".swp", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return;
        }

        _changed[relative] = 0;
        Interlocked.Exchange(ref _lastEvent, _clock.GetTimestamp());
    }
}
