using Lumecask.Engine;

namespace Utils;

/// <summary>
/// The current runtime's local store as the game reads it: a key never written reads as 0, 0.0 or the
/// empty string, and a write is read back at once. The store commits a frame's writes together when the
/// frame ends and has them on disk before a pause or a quit completes.
/// </summary>
internal static class GameStore
{
    private static LocalStore Store => Runtime.Current.Store;

    public static int GetInt(string key) => Store.GetInt(key);

    public static float GetFloat(string key) => Store.GetFloat(key);

    public static string GetString(string key) => Store.GetString(key) ?? "";

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    /// <summary>Waits until everything written is on disk and folded into the store's file.</summary>
    public static void Save() => Store.Save();

    /// <summary>Forgets every key (identity, cache and settings) and saves at once.</summary>
    public static void DeleteAll()
    {
        Store.DeleteAll();
        Store.Save();
    }
}
