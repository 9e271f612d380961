using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Figures;

/// <summary>
/// A 2D skeletal figure drawn on the canvas at its node's pivot. It is built when its node first becomes
/// active (or by <see cref="Rebuild"/>): the skeleton takes <see cref="InitialSkin"/> and track 0 starts
/// <see cref="StartAnimation"/>. Each frame the tracks advance by game time times <see cref="TimeScale"/>.
/// </summary>
public sealed class Figure : Graphic
{
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    public Figure()
    {
        RaycastTarget = false;
    }

    /// <summary>The skeleton asset ("data" in layouts).</summary>
    public FigureData? Data;

    /// <summary>The skin set at build; empty for "default".</summary>
    public string InitialSkin = "";

    /// <summary>The animation track 0 starts with; empty for none.</summary>
    public string StartAnimation = "";

    public bool Loop = true;

    public float TimeScale = 1f;

    public Skeleton? Skeleton { get; private set; }

    public FigureTracks? Tracks { get; private set; }

    /// <summary>Builds the skeleton and tracks again from <see cref="Data"/>, so a changed initial skin applies. Listeners of the old tracks are dropped.</summary>
    public void Rebuild()
    {
        Skeleton = null;
        Tracks = null;
        if (Data is null)
        {
            return;
        }

        Skeleton = new Skeleton(Data);
        if (!Skeleton.SetSkin(InitialSkin))
        {
            Log.Warn($"Figure {Data.Name} has no skin \"{InitialSkin}\"");
        }

        Tracks = new FigureTracks(Data);
        if (!string.IsNullOrEmpty(StartAnimation))
        {
            Tracks.Play(0, StartAnimation, Loop);
        }

        Pose();
    }

    /// <summary>Drops the built skeleton and tracks (the data stays); <see cref="Rebuild"/> makes them again.</summary>
    public void ClearData()
    {
        Skeleton = null;
        Tracks = null;
    }

    internal void Advance(float delta)
    {
        if (Tracks is null || Skeleton is null)
        {
            return;
        }

        Tracks.Update(delta * TimeScale);

        // A completion handler may have rebuilt the figure.
        if (Tracks is not null && Skeleton is not null)
        {
            Pose();
        }
    }

    protected internal override void OnEnabled()
    {
        if (Skeleton is null && Data is not null)
        {
            Rebuild();
        }

        Runtime.GetSystem<FigureSystem>().Figures.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.GetSystem<FigureSystem>().Figures.Remove(this);

    internal override void Draw(FrameBuilder builder, in RectFrame frame, float alpha)
    {
        var skeleton = Skeleton;
        if (skeleton is null)
        {
            return;
        }

        var origin = frame.ToCanvas;
        for (int slot = 0; slot < skeleton.SlotCount; slot++)
        {
            var attachment = skeleton.SlotAttachment(slot);
            if (attachment is null)
            {
                continue;
            }

            var sprite = SpriteOf(attachment.Image);
            if (sprite is null)
            {
                continue;
            }

            var color = DrawColor(skeleton.SlotColor(slot) * Color, alpha);
            if (color.A == 0)
            {
                continue;
            }

            float w = attachment.Width > 0 ? attachment.Width : sprite.NaturalSize.X;
            float h = attachment.Height > 0 ? attachment.Height : sprite.NaturalSize.Y;
            var local = Matrix3x2.CreateRotation(attachment.Rotation * (MathF.PI / 180f));
            local.M31 = attachment.X;
            local.M32 = attachment.Y;
            var m = local * skeleton.BoneWorld(skeleton.Data.Slots[slot].Bone) * origin;
            builder.List.AddQuad(
                sprite.Texture,
                sprite.Source,
                Vector2.Transform(new Vector2(-w / 2, h / 2), m),
                Vector2.Transform(new Vector2(w / 2, h / 2), m),
                Vector2.Transform(new Vector2(w / 2, -h / 2), m),
                Vector2.Transform(new Vector2(-w / 2, -h / 2), m),
                color);
        }
    }

    private void Pose()
    {
        Tracks!.Apply(Skeleton!);
        Skeleton!.UpdateWorldTransform();
    }

    /// <summary>
    /// Every picture of the skin it wears and of the default skin, not only those shown now: a figure swaps
    /// attachments as it plays (a blink, a raised glass). Other skins are other characters.
    /// </summary>
    public IEnumerable<Sprite> WornPictures()
    {
        if (Data is not { } data)
        {
            yield break;
        }

        var worn = Skeleton?.Skin ?? data.Skins.GetValueOrDefault(InitialSkin);
        foreach (var skin in new[] { worn, data.Skins.GetValueOrDefault(FigureData.DefaultSkin) })
        {
            foreach (var attachment in skin?.Attachments.Values ?? [])
            {
                if (SpriteOf(attachment.Image) is { } sprite)
                {
                    yield return sprite;
                }
            }
        }
    }

    private Sprite? SpriteOf(string path)
    {
        if (!_sprites.TryGetValue(path, out var sprite))
        {
            sprite = Runtime.Assets.Load<Sprite>(path);
            if (sprite is null)
            {
                Log.Warn($"Figure {Data?.Name} names a missing picture \"{path}\"");
            }

            _sprites[path] = sprite;
        }

        return sprite;
    }
}
