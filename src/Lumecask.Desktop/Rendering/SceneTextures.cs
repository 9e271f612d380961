using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Rendering;

/// <summary>The pictures of the images and world sprites shown in the scene now (not yet drawn ones included).</summary>
public static class SceneTextures
{
    public static IReadOnlyList<Texture> Of(Runtime runtime)
    {
        var found = new HashSet<Texture>();
        foreach (var root in runtime.Roots)
        {
            Collect(root, found);
        }

        return [.. found];
    }

    private static void Collect(Node node, HashSet<Texture> found)
    {
        if (!node.Active)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Image { Enabled: true, Sprite: { } sprite }:
                    found.Add(sprite.Texture);
                    break;
                case WorldSprite { Enabled: true, Sprite: { } sprite }:
                    found.Add(sprite.Texture);
                    break;
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, found);
        }
    }
}
