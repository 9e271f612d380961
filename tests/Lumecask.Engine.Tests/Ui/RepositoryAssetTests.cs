/*
 * Loads the repository's real asset files through a Runtime rooted at their folder and collects
 * the failures, so that one run reports them all. RepositoryAssets finds the folder and lists
 * resource paths by file ending, and Faults tries to load each path as the type asked for. A last
 * test follows the picture names inside skeletons and animators. Where no assets folder is found
 * there is nothing to load, and the lists of faults stay empty.
 */
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Tests.Ui;

/// <summary>Every layout, atlas, animator, skeleton and clip under the repository's assets loads without a fault.</summary>
public class RepositoryAssetTests : IDisposable
{
    private readonly string? _assets = RepositoryAssets.Find();
    private readonly Runtime _runtime;

    public RepositoryAssetTests()
    {
        // The runtime needs some root folder even when there are no assets to load; the temp
        // folder only fills that place.
        _runtime = Runtime.CreateHeadless(_assets ?? Path.GetTempPath());
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_layout_loads()
    {
        // Comes before the layouts are loaded, because their component names can resolve only to
        // types in loaded assemblies.
        bool game = _assets is not null && RepositoryAssets.LoadGameAssembly(_assets);
        var faults = Faults<Node>(".layout.json");

        // Without the game's assembly its components cannot be known; everything else still must be right.
        if (!game)
        {
            // The type name is the text between the first two quotes. "Some.Widget" has a dot and
            // is dropped, while a plain "Widget" stays a fault.
            faults.RemoveAll(f => f.Contains(": unknown component type \"", StringComparison.Ordinal) && f.Split('"')[1].Contains('.', StringComparison.Ordinal));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_atlas_animator_skeleton_and_clip_loads()
    {
        var faults = Faults<SpriteAtlas>(".atlas.json")
            .Concat(Faults<AnimatorData>(".animator.json"))
            .Concat(Faults<FigureData>(".skeleton.json"))
            .Concat(Faults<Sound>(".wav"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_picture_a_skeleton_or_an_animator_names_exists()
    {
        var faults = new List<string>();
        if (_assets is null)
        {
            return;
        }

        foreach (var path in RepositoryAssets.PathsOf(_assets, ".skeleton.json"))
        {
            var data = _runtime.Assets.Load<FigureData>(path)!;
            foreach (var skin in data.Skins.Values)
            {
                foreach (var attachment in skin.Attachments.Values)
                {
                    if (_runtime.Assets.Load<Sprite>(attachment.Image) is null)
                    {
                        faults.Add($"{path}.skeleton.json: skin {skin.Name}: missing picture {attachment.Image}");
                    }
                }
            }
        }

        foreach (var path in RepositoryAssets.PathsOf(_assets, ".animator.json"))
        {
            var data = _runtime.Assets.Load<AnimatorData>(path)!;
            foreach (var state in data.Layers.SelectMany(l => l.States))
            {
                foreach (var sprite in state.Curves.Where(c => c.Sprites is not null).SelectMany(c => c.Sprites!))
                {
                    // An empty place in a sprite curve is allowed; only a name that leads to no
                    // sprite is a fault.
                    if (sprite is not null && _runtime.Assets.Load<Sprite>(sprite) is null)
                    {
                        faults.Add($"{path}.animator.json: state {state.Path}: missing sprite {sprite}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<string> Faults<T>(string extension)
        where T : class
    {
        var faults = new List<string>();
        if (_assets is null)
        {
            return faults;
        }

        foreach (var path in RepositoryAssets.PathsOf(_assets, extension))
        {
            try
            {
                if (_runtime.Assets.Load<T>(path) is null)
                {
                    faults.Add($"{path}{extension}: did not load");
                }
            }
            catch (Exception e)
            {
                // An exception is recorded by its message and the loop goes on, so one broken file
                // does not hide the next. Every_layout_loads filters on this text.
                faults.Add(e.Message);
            }
        }

        return faults;
    }
}
