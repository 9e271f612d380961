/*
 * Checks how sprites and atlases are loaded from PNG files and the JSON that describes them. The
 * Png helper writes header-only images, reusing the bytes from PngHeaderTests, and TempAssets
 * writes the JSON beside them. Each test then loads by key through the runtime's Assets and
 * compares size, border, pivot and texture key, or the error that a bad atlas raises.
 */
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Sprites;

public class SpriteFilesTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;

    public SpriteFilesTests()
    {
        _runtime = Runtime.CreateHeadless(_assets.Root);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _assets.Dispose();
    }

    private void Png(string path, int w, int h)
    {
        // The path is an asset key without extension. The same string is later passed to Load.
        var file = Path.Combine(_assets.Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngHeaderTests.Png(w, h));
    }

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_and_its_border_and_pivot_from_the_side_file()
    {
        Png("Image/[Frame]panel", 64, 48);
        _assets.Write("Image/[Frame]panel.png.json", """{ "border": { "left": 12, "right": 10, "top": 8, "bottom": 6 }, "pivot": [0.5, 0] }""");
        Png("Image/plain", 10, 20);

        var framed = _runtime.Assets.Load<Sprite>("Image/[Frame]panel")!;
        var plain = _runtime.Assets.Load<Sprite>("Image/plain")!;

        Assert.Equal(new(64, 48), framed.NaturalSize);
        // The constructor order is left, right, top, bottom, matching 12, 10, 8 and 6 in the side
        // file.
        Assert.Equal(new SpriteBorder(12, 10, 8, 6), framed.Border);
        Assert.Equal(new(0.5f, 0), framed.Pivot);
        Assert.Equal("Image/[Frame]panel", framed.Texture.Key);
        Assert.True(plain.Border.IsZero);
        // Without a side file the pivot falls back to the centre and the border to zero.
        Assert.Equal(new(0.5f, 0.5f), plain.Pivot);
        Assert.Null(_runtime.Assets.Load<Sprite>("Image/missing"));
        // A key that climbs out of the assets folder gives null, like a missing one, and does not
        // throw.
        Assert.Null(_runtime.Assets.Load<Sprite>("../outside"));
    }

    [Fact]
    public void Atlas_sprites_are_addressed_by_atlas_and_name()
    {
        Png("Atlas/Home/num_waiting_0", 30, 40);
        Png("Atlas/Home/num_waiting_1", 28, 40);
        // File names in the atlas are relative to the folder named after it, so
        // "num_waiting_0.png" means Atlas/Home/num_waiting_0.png.
        _assets.Write("Atlas/Home.atlas.json", """
            { "sprites": [ { "name": "num_waiting_0", "file": "num_waiting_0.png" },
                           { "name": "num_waiting_1", "file": "num_waiting_1.png", "border": { "left": 2 }, "pivot": [0, 1] } ] }
            """);

        var zero = _runtime.Assets.Load<Sprite>("Atlas/Home:num_waiting_0")!;
        var atlas = _runtime.Assets.Load<SpriteAtlas>("Atlas/Home")!;

        Assert.Equal(new(30, 40), zero.NaturalSize);
        // Loading by "atlas:name" and asking the atlas must give one shared instance, not two
        // equal ones.
        Assert.Same(zero, atlas.GetSprite("num_waiting_0"));
        Assert.Equal(2, atlas.GetSprite("num_waiting_1")!.Border.Left);
        Assert.Equal("Atlas/Home/num_waiting_1", atlas.GetSprite("num_waiting_1")!.Texture.Key);
        Assert.Null(_runtime.Assets.Load<Sprite>("Atlas/Home:num_waiting_9"));
        Assert.Equal("Atlas/Home:num_waiting_0", _runtime.Assets.PathOf(zero));
    }

    /// <summary>
    /// A bad value is reported at its own field, but an absent "file" has no field to point to, so
    /// the path stops at the sprite entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "gone.png" } ] }""", "$.sprites[0].file")]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "../../etc/passwd.png" } ] }""", "$.sprites[0].file")]
    [InlineData("""{ "sprites": [ { "name": "a" } ] }""", "$.sprites[0]")]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "a.png", "pivot": [1] } ] }""", "$.sprites[0].pivot")]
    public void A_broken_atlas_names_its_file_and_json_path(string json, string path)
    {
        // This image exists so that the pivot case fails for its one-number pivot and not for a
        // missing file.
        Png("Atlas/Bad/a", 4, 4);
        _assets.Write("Atlas/Bad.atlas.json", json);

        var e = Assert.Throws<AssetFormatException>(() => _runtime.Assets.Load<SpriteAtlas>("Atlas/Bad"));
        Assert.Equal("Atlas/Bad.atlas.json", e.Source);
        Assert.Equal(path, e.JsonPath);
    }
}
