/*
 * Connects an asset store to the readers of the engine's own resource kinds. Each loader returns
 * null when its file is absent, and leaves a malformed one to surface as an exception.
 */
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Figures;

namespace Lumecask.Engine.Sprites;

/// <summary>The loaders of the engine's own resource kinds: sprites, atlases, animators, figures and sound clips.</summary>
public static class EngineLoaders
{
    /// <summary>Registers every loader on <paramref name="store"/>; registering twice is harmless.</summary>
    public static void Register(AssetStore store)
    {
        // The sprite loader stands for the whole set: it is registered first, and its presence
        // skips all the others.
        if (store.HasLoader(typeof(Sprite)))
        {
            return;
        }

        store.RegisterLoader(SpriteFiles.LoadSprite);
        store.RegisterLoader(SpriteFiles.LoadAtlas);
        store.RegisterLoader((s, path) => s.ReadText(path, ".animator.json") is { } text ? AnimatorData.Parse(text, path) : null);
        store.RegisterLoader((s, path) => s.ReadText(path, ".skeleton.json") is { } text ? FigureData.Parse(text, path) : null);
        store.RegisterLoader(LoadSound);
    }

    private static Sound? LoadSound(AssetStore store, string path)
    {
        var file = store.FindFile(path, ".wav");
        if (file is null)
        {
            return null;
        }

        try
        {
            return new Sound(path, WavReader.ReadHeader(file), file);
        }
        catch (InvalidDataException e)
        {
            // The reader's exception carries only its own message, so it is wrapped to add the
            // file name, with "header" in place of a JSON path.
            throw new AssetFormatException(path + ".wav", "header", e.Message, e);
        }
    }
}
