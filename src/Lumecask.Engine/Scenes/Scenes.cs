namespace Lumecask.Engine;

/// <summary>Scenes of the current runtime: <c>Scenes.Load("home")</c>.</summary>
public static class Scenes
{
    public static string ActiveName => Runtime.Current.Scenes.ActiveName;

    /// <summary>Changes scene at the end of the frame; <paramref name="failed"/> hears a scene that could not be built.</summary>
    public static void Load(string name, Action<Exception>? failed = null) => Runtime.Current.Scenes.Load(name, failed);

    /// <summary>Whether a scene of that name is delivered.</summary>
    public static bool Exists(string name) => Runtime.Current.Scenes.Exists(name);

    public static Node? Find(string path) => Runtime.Current.Scenes.Find(path);
}
