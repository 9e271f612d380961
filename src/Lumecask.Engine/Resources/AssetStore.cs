using System.Runtime.CompilerServices;

namespace Lumecask.Engine;

/// <summary>
/// Loads resources by path from the assets folder, caches them and remembers each one's path.
/// The kind decides the file: layouts <c>.layout.json</c>, typed data assets <c>.json</c>, and whatever a
/// registered loader reads. A missing resource is null; a broken one throws an error naming its file.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<(Type Type, string Path), object> _cache = [];
    private readonly Dictionary<string, object?> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<AssetStore, string, object?>> _loaders = [];
    private readonly ConditionalWeakTable<object, string> _paths = [];

    internal AssetStore(string root) => Root = root;

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>Makes <typeparamref name="T"/> load through <paramref name="loader"/> (given this store and the path; null when absent).</summary>
    public void RegisterLoader<T>(Func<AssetStore, string, T?> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders[typeof(T)] = (store, path) => loader(store, path);
    }

    /// <summary>Whether <paramref name="type"/> has a loader of its own (rather than being a typed JSON asset).</summary>
    public bool HasLoader(Type type) => _loaders.ContainsKey(type);

    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_overrides.TryGetValue(path, out var replaced))
        {
            return type.IsInstanceOfType(replaced) ? replaced : null;
        }

        if (_cache.TryGetValue((type, path), out var cached))
        {
            // A template destroyed by mistake is read again rather than handed out dead.
            if (cached is not EngineObject { IsDestroyed: true })
            {
                return cached;
            }

            _cache.Remove((type, path));
        }

        var loaded = _loaders.TryGetValue(type, out var loader) ? loader(this, path) : LoadData(path, type);
        if (loaded is not null)
        {
            _cache[(type, path)] = loaded;
            RememberPath(loaded, path);
        }

        return loaded;
    }

    /// <summary>Replaces one resource: every later load of that path gives <paramref name="value"/> (null: absent).</summary>
    public void Override(string path, object? value)
    {
        ArgumentNullException.ThrowIfNull(path);
        _overrides[path] = value;
        if (value is not null)
        {
            RememberPath(value, path);
        }
    }

    /// <summary>Ends an override; the file is used again.</summary>
    public void ClearOverride(string path) => _overrides.Remove(path);

    /// <summary>The resource path an asset was loaded from, or null for an object that is not a loaded asset.</summary>
    public string? PathOf(object asset) => _paths.TryGetValue(asset, out var path) ? path : null;

    /// <summary>Records the path of an asset a loader made along the way (a sprite of an atlas).</summary>
    public void RememberPath(object asset, string path) => _paths.AddOrUpdate(asset, path);

    /// <summary>
    /// The file for a resource path with the extension of its kind (".png", ".layout.json"), or null when it
    /// does not exist or the path would leave the assets folder.
    /// </summary>
    public string? FindFile(string path, string extension)
    {
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        var file = Path.GetFullPath(Path.Combine(Root, path + extension));
        var inside = file.StartsWith(Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(file) ? file : null;
    }

    /// <summary>The text of a resource file, or null when it does not exist.</summary>
    public string? ReadText(string path, string extension)
    {
        var file = FindFile(path, extension);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>
    /// Forgets cached resources (not overrides): objects still held elsewhere live on, the rest can be
    /// collected, and the next load reads the file again.
    /// </summary>
    public void ClearCache() => _cache.Clear();

    private object? LoadData(string path, Type type)
    {
        var text = ReadText(path, ".json");
        if (text is null)
        {
            return null;
        }

        try
        {
            return Json.FromJson(text, type);
        }
        catch (JsonFormatException exception)
        {
            throw new JsonFormatException($"{path}.json: {exception.Message}", exception);
        }
    }
}
