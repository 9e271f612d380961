/*
 * Finds asset files on disk by extension and loads them through a headless engine runtime. The
 * static data methods run without an instance and list paths through Files; xUnit then builds a
 * new instance, and so a new runtime, for each case and disposes it afterwards. A new asset file
 * is therefore covered as soon as it lies under the assets folder, with no list to update.
 */
using Lumecask.Client.Tests.Sheets;
using Lumecask.Engine;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;

namespace Lumecask.Client.Tests.Resources;

/// <summary>Every drawn or synthesised asset file loads through the engine's own loaders, so its format is the one they read.</summary>
public sealed class ResourceLoadTests : IDisposable
{
    private static readonly string AssetsRoot = Path.Combine(SheetFiles.RepoRoot, "assets");
    private readonly Runtime _runtime;

    public ResourceLoadTests()
    {
        _runtime = Runtime.CreateHeadless(AssetsRoot);
    }

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<string> Animators() => PathsEndingWith(".animator.json");

    public static TheoryData<string> Skeletons() => PathsEndingWith(".skeleton.json");

    public static TheoryData<string> Atlases() => PathsEndingWith(".atlas.json");

    public static TheoryData<string> Clips() => PathsEndingWith(".wav");

    /// <summary>Pictures outside atlas folders (atlas pictures load with their atlas).</summary>
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var path in Files(".png"))
        {
            var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
            // A folder counts as an atlas when a file of the same name stands beside it:
            // Atlas/Home/li.png is left out if Atlas/Home.atlas.json exists. Only the picture's
            // direct folder is checked.
            if (!File.Exists(Path.Combine(AssetsRoot, folder + ".atlas.json")))
            {
                data.Add(path);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_loads_as_sprite(string path)
    {
        var sprite = _runtime.Assets.Load<Sprite>(path);
        Assert.NotNull(sprite);
    }

    [Theory]
    [MemberData(nameof(Animators))]
    public void Animator_loads(string path)
    {
        var data = _runtime.Assets.Load<AnimatorData>(path);
        Assert.NotNull(data);
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Figure_loads_and_its_pictures_resolve(string path)
    {
        var data = _runtime.Assets.Load<FigureData>(path);
        Assert.NotNull(data);
        Assert.NotEmpty(data.Animations);
        // The figure data holds its images as references, so each one is loaded here to prove that
        // it resolves.
        foreach (var skin in data.Skins.Values)
        {
            foreach (var attachment in skin.Attachments.Values)
            {
                Assert.True(_runtime.Assets.Load<Sprite>(attachment.Image) is not null, $"{path}: {attachment.Image} does not load");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_loads(string path)
    {
        Assert.NotNull(_runtime.Assets.Load<SpriteAtlas>(path));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_loads_with_a_length(string path)
    {
        var sound = _runtime.Assets.Load<Sound>(path);
        Assert.NotNull(sound);
        Assert.True(sound.Length > 0, $"{path} has no length");
    }

    private static TheoryData<string> PathsEndingWith(string extension)
    {
        var data = new TheoryData<string>();
        foreach (var path in Files(extension))
        {
            data.Add(path);
        }

        return data;
    }

    /// <summary>
    /// Returns paths as the loaders take them: relative to the assets root, without extension and
    /// with forward slashes, so assets/Image/Album/photo_off.png becomes Image/Album/photo_off.
    /// Ordinal sorting keeps the case order independent of culture and file system.
    /// </summary>
    private static IEnumerable<string> Files(string extension) =>
        Directory.GetFiles(AssetsRoot, "*" + extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(file => Path.GetRelativePath(AssetsRoot, file)[..^extension.Length].Replace('\\', '/'));
}
