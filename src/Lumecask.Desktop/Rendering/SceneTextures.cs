using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// The pictures of the images and world sprites of the scene: those shown now (not yet drawn ones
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
            Collect(runtime, root, found, hidden);
        }

        return [.. found];
    }

    private static void Collect(Runtime runtime, Node node, HashSet<Texture> found, bool hidden)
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
                case Figure { Data: { } data } figure when figure.Enabled || hidden:
                    // The skin it wears and the default one, every attachment: a figure swaps pictures as it
                    // plays (a blink, a raised glass). Other skins are other characters, left until worn.
                    var worn = figure.Skeleton?.Skin ?? data.Skins.GetValueOrDefault(figure.InitialSkin);
                    foreach (var skin in new[] { worn, data.Skins.GetValueOrDefault(FigureData.DefaultSkin) })
                    {
                        foreach (var attachment in skin?.Attachments.Values ?? [])
                        {
                            if (runtime.Assets.Load<Sprite>(attachment.Image) is { } part)
                            {
                                found.Add(part.Texture);
                            }
                        }
                    }

                    break;
            }
        }

        foreach (var child in node.Children)
        {
            Collect(runtime, child, found, hidden);
        }
    }
}
