namespace Lumecask.Engine;

/// <summary>Resources of the current runtime by path: <c>Assets.Load&lt;Sprite&gt;("Image/Album/photo_off")</c>.</summary>
public static class Assets
{
    public static T? Load<T>(string path)
        where T : class => Runtime.Current.Assets.Load<T>(path);

    public static void Override(string path, object? value) => Runtime.Current.Assets.Override(path, value);

    public static void RegisterLoader<T>(Func<AssetStore, string, T?> loader)
        where T : class => Runtime.Current.Assets.RegisterLoader(loader);

    public static string? PathOf(object asset) => Runtime.Current.Assets.PathOf(asset);

    /// <summary>Releases cached resources that nothing else holds.</summary>
    public static void UnloadUnused() => Runtime.Current.Assets.ClearCache();
}
