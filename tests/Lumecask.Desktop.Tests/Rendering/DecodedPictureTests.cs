using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Texture = Lumecask.Engine.Rendering.Texture;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class DecodedPictureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumecask-picture-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Decodes_to_premultiplied_rgba_from_memory_and_from_a_file_alike()
    {
        // Opaque, half covered, fully transparent (its colour must not leak), and a faint one.
        byte[] straight = [200, 100, 50, 255, 200, 100, 50, 128, 255, 255, 255, 0, 255, 0, 51, 5];
        byte[] premultiplied = [200, 100, 50, 255, 100, 50, 25, 128, 0, 0, 0, 0, 5, 0, 1, 5];
        var png = Png(straight, 2, 2);
        var file = Path.Combine(_dir, "p.png");
        File.WriteAllBytes(file, png);

        using var fromMemory = DecodedPicture.Decode(png);
        using var fromFile = DecodedPicture.Read(file);
        foreach (var picture in new[] { fromMemory, fromFile })
        {
            Assert.Equal((2, 2), (picture.Width, picture.Height));
            Assert.Equal(premultiplied, picture.Pixels.ToArray());
        }
    }

    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not a PNG", "hello, this is text"u8.ToArray() },
        { "cut after the header", Png(new byte[16 * 16 * 4], 16, 16)[..40] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_no_picture_is_invalid_data(string what, byte[] bytes)
    {
        var file = Path.Combine(_dir, "broken.png");
        File.WriteAllBytes(file, bytes);
        Assert.True(Assert.ThrowsAny<Exception>(() => DecodedPicture.Read(file).Dispose()) is InvalidDataException, what);
    }

    [Fact]
    public void Pixels_are_gone_once_disposed()
    {
        var picture = DecodedPicture.Decode(Png([1, 2, 3, 255], 1, 1));
        picture.Dispose();
        picture.Dispose();
        Assert.Throws<ObjectDisposedException>(() => picture.Pixels.Length);
    }

    [WindowFact]
    public void Writes_a_picture_of_many_strips_into_a_texture_at_a_place()
    {
        // 300 pixels a row is 54 rows a strip: six strips, the last one short.
        const int Width = 300, Height = 300;
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var p = i / 4;
            pixels[i] = (byte)(p % Width);
            pixels[i + 1] = (byte)(p / Width);
            pixels[i + 2] = (byte)(p * 7);
            pixels[i + 3] = 255;
        }

        using var game = new Probe();
        game.RunOneFrame();
        using var picture = DecodedPicture.Decode(Png(pixels, Width, Height));
        using var texture = new Texture2D(game.GraphicsDevice, Width + 10, Height + 20);
        texture.SetData(new Color[texture.Width * texture.Height]);
        picture.WriteTo(texture, 10, 20);

        var back = new Color[Width * Height];
        texture.GetData(0, new Rectangle(10, 20, Width, Height), back, 0, back.Length);
        for (var p = 0; p < back.Length; p++)
        {
            Assert.Equal(new Color(pixels[p * 4], pixels[(p * 4) + 1], pixels[(p * 4) + 2], pixels[(p * 4) + 3]), back[p]);
        }

        var corner = new Color[1];
        texture.GetData(0, new Rectangle(0, 0, 1, 1), corner, 0, 1);
        Assert.Equal(Color.Transparent, corner[0]);
    }

    [WindowFact]
    public void The_cache_draws_a_broken_picture_as_nothing_and_a_good_one_at_its_size()
    {
        File.WriteAllBytes(Path.Combine(_dir, "good.png"), Png(new byte[3 * 2 * 4], 3, 2));
        File.WriteAllText(Path.Combine(_dir, "bad.png"), "not a picture");

        using var game = new Probe();
        game.RunOneFrame();
        using var cache = new TextureCache(game.GraphicsDevice, _dir);
        var good = (Texture2D)cache.Decode(new Texture("good", 3, 2));
        Assert.Equal((3, 2), (good.Width, good.Height));
        Assert.Same(cache.Empty, cache.Decode(new Texture("bad", 3, 2)));
        Assert.Same(cache.Empty, cache.Decode(new Texture("missing", 3, 2)));
    }

    private static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, rgba, width, height);
        return stream.ToArray();
    }

    private sealed class Probe : Game
    {
        public Probe()
        {
            _ = new GraphicsDeviceManager(this);
        }
    }
}
