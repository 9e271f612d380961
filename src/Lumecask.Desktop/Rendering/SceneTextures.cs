using Lumecask.Engine;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// The pictures of the images, world sprites and figures of the scene: those shown now (not yet drawn ones
/// included), or with <c>hidden</c> also those of inactive objects and disabled components, which the
/// scene may show later.
/// </summary>
public static class SceneTextures
{
    public static IReadOnlyList<Texture> Of(Runtime runtime, bool hidden = false)
    {
        var found = new HashSet<Texture>();
        foreach (var root in runtime.Roots)
        {
            Collect(root, found, hidden);
        }

        return [.. found];
    }

    private static void Collect(Node node, HashSet<Texture> found, bool hidden)
    {
        if (!node.Active && !hidden)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Image { Sprite: { } sprite } image when image.Enabled || hidden:
                    found.Add(sprite.Texture);
                    break;
                case WorldSprite { Sprite: { } sprite } world when world.Enabled || hidden:
                    found.Add(sprite.Texture);
                    break;
                case Animator animator when animator.Enabled || hidden:
                    // The pictures it will switch to, so none is decoded in the frame that first shows it.
                    foreach (var picture in animator.SwitchedPictures())
                    {
                        found.Add(picture.Texture);
                    }

                    break;
                case Figure figure when figure.Enabled || hidden:
                    foreach (var part in figure.WornPictures())
                    {
                        found.Add(part.Texture);
                    }

                    break;
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, found, hidden);
        }
    }
}
