namespace Lumecask.Engine;

/// <summary>Layout files of one runtime: parsed once per path, built into templates, scenes and copies.</summary>
internal sealed class LayoutLibrary
{
    public const string Extension = ".layout.json";
    public const string SceneFolder = "Scenes/";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, LayoutNodeModel> _models = new(StringComparer.Ordinal);

    public LayoutLibrary(Runtime runtime) => _runtime = runtime;

    /// <summary>The parsed layout at a resource path, or null when there is no such file.</summary>
    public LayoutNodeModel? LoadModel(string path) => Load(path, allowRootArray: false);

    public LayoutNodeModel? LoadSceneModel(string name) => Load(SceneFolder + name, allowRootArray: true);

    /// <summary>A detached template built from the file at <paramref name="path"/>, or null when there is none.</summary>
    public Node? LoadTemplate(string path) => LoadModel(path) is { } model ? Build(model) : null;

    public Node Build(LayoutNodeModel model) => new LayoutBuilder(_runtime, this).Build(model);

    /// <summary>
    /// Parses and builds the file at <paramref name="path"/> as a template without keeping anything, so a
    /// file saved while the game runs can be judged before the cached one is given up; throws its fault.
    /// </summary>
    public void Check(string path)
    {
        var text = _runtime.Assets.ReadText(path, Extension);
        if (text is null)
        {
            return;
        }

        var slash = path.LastIndexOf('/');
        var built = Build(LayoutParser.Parse(text, path + Extension, path[(slash + 1)..], allowRootArray: path.StartsWith(SceneFolder, StringComparison.Ordinal)));
        Runtime.Destroy(built);
    }

    /// <summary>Forgets every parsed file, so the next load reads it again (a layout saved while the game runs).</summary>
    public void Forget() => _models.Clear();

    /// <summary>A detached copy of a live tree as it is now.</summary>
    public Node Copy(Node original) => Build(LayoutWriter.Write(original, _runtime.Assets));

    private LayoutNodeModel? Load(string path, bool allowRootArray)
    {
        if (_models.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var text = _runtime.Assets.ReadText(path, Extension);
        if (text is null)
        {
            return null;
        }

        var slash = path.LastIndexOf('/');
        var model = LayoutParser.Parse(text, path + Extension, path[(slash + 1)..], allowRootArray);
        _models[path] = model;
        return model;
    }
}
