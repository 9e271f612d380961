namespace Lumecask.Engine;

/// <summary>Scenes of the current runtime: <c>Scenes.Load("home")</c>.</summary>
public static class Scenes
{
    public static string ActiveName => Runtime.Current.Scenes.ActiveName;

    public static void Load(string name) => Runtime.Current.Scenes.Load(name);

    public static Node? Find(string path) => Runtime.Current.Scenes.Find(path);
}
