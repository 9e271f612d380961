/*
 * Checks the asset folder against the paths the game builds from GameConstant formats,
 * master-table ids and fixed names. The TheoryData methods turn those into one case per path, and
 * the theories look for the file and read enough of it to confirm its format. Skeletons and
 * animators are also followed inward, to the images they name. SpriteExists resolves such image
 * references, and AssertPng and Ids serve the picture checks and the case lists.
 */
using System.Globalization;
using System.Text.Json;
using Common.Constant;
using Lumecask.Client.Tests.Sheets;

namespace Lumecask.Client.Tests.Resources;

/// <summary>Every resource path the game builds must exist under assets/ in the format its loader reads.</summary>
public sealed class ResourcePathTests
{
    private static readonly string Assets = Path.Combine(SheetFiles.RepoRoot, "assets");

    /// <summary>
    /// Crosses each path format with the ids of its table, so a new row in a master sheet adds its
    /// own cases and fails until its pictures exist.
    /// </summary>
    public static TheoryData<string> PerIdPictures()
    {
        var data = new TheoryData<string>();
        void Add(string format, IEnumerable<int> ids)
        {
            foreach (var id in ids)
            {
                data.Add(string.Format(CultureInfo.InvariantCulture, format, id));
            }
        }

        Add(GameConstant.ITEM_PATH, Ids("items.json", "items"));
        foreach (var format in new[] { GameConstant.COCKTAIL_PATH, GameConstant.ICON_COCKTAIL_PATH, GameConstant.COCKTAIL_NAME_PATH })
        {
            Add(format, Ids("cocktails.json", "cocktails"));
        }

        foreach (var format in new[] { GameConstant.SQUARE, GameConstant.CIRCLE, GameConstant.TRANSPARENT, GameConstant.TRANSPARENT_S })
        {
            Add(format, Ids("presents.json", "presents"));
        }

        foreach (var format in new[] { GameConstant.CUSTOMER_ICON, GameConstant.CUSTOMER_CIRCLE_ICON, GameConstant.NAME_CARD, GameConstant.PHOTO })
        {
            Add(format, Ids("customers.json", "customers"));
        }

        Add(GameConstant.CUSTOMER_SUUPPLIER_ICON, Ids("buyers.json", "buyers"));
        // These two paths hold no id and are added as they stand.
        data.Add(GameConstant.PHOTO_OFF);
        data.Add(GameConstant.NAMECARD_BLANK);
        return data;
    }

    [Theory]
    [MemberData(nameof(PerIdPictures))]
    public void Picture_exists_as_png(string path)
    {
        var file = Path.Combine(Assets, path + ".png");
        Assert.True(File.Exists(file), $"missing picture {path}");
        AssertPng(file);
    }

    public static TheoryData<string, string> AtlasSprites()
    {
        var data = new TheoryData<string, string>();
        // Keyed on atlas and name together, since the same sprite name may stand in two atlases.
        var seen = new HashSet<(string, string)>();
        void Add(string atlas, params string[] names)
        {
            // Two constants may name one sprite; a case is listed once.
            foreach (var n in names)
            {
                if (seen.Add((atlas, n)))
                {
                    data.Add(atlas, n);
                }
            }
        }

        // One sprite per decimal digit, num_waiting_0 to num_waiting_9.
        Add("Atlas/Home", Enumerable.Range(0, 10).Select(d => "num_waiting_" + d).ToArray());
        // The id is padded to two digits: 3 gives title_03, while 100 would give title_100.
        Add("Atlas/Home", Ids("titles.json", "titles").Select(id => string.Format(CultureInfo.InvariantCulture, "title_{0:00}", id)).ToArray());
        Add("Atlas/Home", GameConstant.SELECT_BG_NAME_1, GameConstant.SELECT_BG_NAME_2, GameConstant.SELECT_BG_NAME_3, "li", "li_on",
            "btn_2tab_1_on", "btn_2tab_1_off", "btn_2tab_2_on", "btn_2tab_2_off", "icon_fortune_ticket_l", "icon_dm", GameConstant.BTN_S, GameConstant.BTN_S_YELLOW);
        Add("Atlas/Common", "btn_general", "btn_general_off", GameConstant.BTN_ON_ACTIVE, GameConstant.BTN_ON_DISABLE, GameConstant.BTN_OFF_ACTIVE, GameConstant.BTN_OFF_DISABLE,
            "btn_tab_1_on", "btn_tab_2_on", "btn_tab_3_on", "btn_tab_1_off", "btn_tab_2_off", "btn_tab_3_off");
        Add("Atlas/Album", GameConstant.ALBUM_IMAGE_NAME_TAB_BOOK_ON, GameConstant.ALBUM_IMAGE_NAME_TAB_BOOK_OFF, GameConstant.TAB_BOOK_ON, GameConstant.TAB_BOOK_OFF,
            GameConstant.ALBUM_IMAGE_NAME_COCKTAIL_QUUESTION, GameConstant.ALBUM_IMAGE_NAME_GIFT_QUESTION);
        Add("Atlas/Gasha", GameConstant.BTN_SELECT_ATARI_1, GameConstant.BTN_SELECT_ATARI_2, GameConstant.BTN_SELECT_ATARI_3,
            GameConstant.GASHA_ICON_ATARI_1, GameConstant.GASHA_ICON_ATARI_2, GameConstant.GASHA_ICON_ATARI_3);
        return data;
    }

    [Theory]
    [MemberData(nameof(AtlasSprites))]
    public void Atlas_holds_sprite(string atlas, string name)
    {
        Assert.True(SpriteExists(atlas + ":" + name), $"{atlas} lacks sprite {name}");
    }

    [Fact]
    public void Every_atlas_entry_has_its_png()
    {
        var atlases = Directory.GetFiles(Assets, "*.atlas.json", SearchOption.AllDirectories);
        // Without this the loop would pass on an empty or misplaced folder.
        Assert.NotEmpty(atlases);
        foreach (var file in atlases)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Cutting the suffix turns Atlas/Home.atlas.json into the folder Atlas/Home, which the
            // sprites' file entries are relative to.
            var folder = file[..^".atlas.json".Length];
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                // SpriteExists stops at the first entry with a given name, so a second one of that
                // name would go unnoticed there.
                Assert.True(names.Add(sprite.GetProperty("name").GetString()!), $"{file} names a sprite twice");
                var png = Path.Combine(folder, sprite.GetProperty("file").GetString()!);
                Assert.True(File.Exists(png), $"{file} names missing {png}");
                AssertPng(png);
            }
        }
    }

    public static TheoryData<string> Sounds() =>
    [
        .. new[] { "go", "back", "register", "tel_2", "watch", "OpenDoor", "harvest", "tap", "Angina", "HamsterWheel", "hamsterWheel_short", "bgm" }
            .Select(n => GameConstant.SOUND_PATH + n),
    ];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_pcm16_wav(string path)
    {
        var file = Path.Combine(Assets, path + ".wav");
        Assert.True(File.Exists(file), $"missing sound {path}");
        var bytes = File.ReadAllBytes(file);
        // The fixed offsets fit the plain 44-byte WAV header: format tag at 20 (1 is PCM), sample
        // rate at 24, bits per sample at 34 and data size at 40. A file with an extra chunk before
        // its data has other bytes at offset 40, so sounds must be exported without one.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Contains(BitConverter.ToInt32(bytes, 24), new[] { 22050, 44100 });
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.True(BitConverter.ToInt32(bytes, 40) > 0, $"{path} is empty");
    }

    /// <summary>
    /// Each row is a path, the animations it must have and the skins it must have. An empty skin
    /// list asks for no particular skin, but the bones, slots and images are still checked.
    /// </summary>
    public static TheoryData<string, string[], string[]> Figures()
    {
        var data = new TheoryData<string, string[], string[]>
        {
            { "Figure/Voz", ["idle", "idle_sub1", "idle_sub2", "idle_sub3", "idle_sub4"], [] },
            { "Figure/Rire", ["idle", "idle_sub1", "idle_sub2"], [] },
            { "Figure/Telephone", ["ring", "idle"], [] },
            { "Figure/VozOrder", ["run", "bigsuccess", "success", "fail"], [] },
            { "Figure/Gasha", ["draw"], [GameConstant.GASHA_SKELETON_SKIN_NAME_GREEN, GameConstant.GASHA_SKELETON_SKIN_NAME_RED, GameConstant.GASHA_SKELETON_SKIN_NAME_YELLOW] },
        };
        foreach (var id in Ids("customers.json", "customers"))
        {
            // Two-digit padding again: customer 7 is looked up as Figure/Guest/07.
            data.Add(string.Format(CultureInfo.InvariantCulture, "Figure/Guest/{0:00}", id), ["back", "back_new"], []);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Figure_has_animations_skins_and_part_images(string path, string[] animations, string[] skins)
    {
        var file = Path.Combine(Assets, path + ".skeleton.json");
        Assert.True(File.Exists(file), $"missing figure {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        foreach (var a in animations)
        {
            Assert.True(root.GetProperty("animations").TryGetProperty(a, out _), $"{path} lacks animation {a}");
        }

        foreach (var s in skins)
        {
            Assert.True(root.GetProperty("skins").TryGetProperty(s, out _), $"{path} lacks skin {s}");
        }

        // Collected first, because each slot must hang on a bone that the same skeleton declares.
        var bones = root.GetProperty("bones").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToHashSet();
        foreach (var slot in root.GetProperty("slots").EnumerateArray())
        {
            Assert.Contains(slot.GetProperty("bone").GetString(), bones);
        }

        // Walks skin, then slot, then attachment, over all skins in the file and not just those
        // the case lists, so an image missing from an unlisted skin fails too.
        foreach (var skin in root.GetProperty("skins").EnumerateObject())
        {
            foreach (var slot in skin.Value.EnumerateObject())
            {
                foreach (var attachment in slot.Value.EnumerateObject())
                {
                    var image = attachment.Value.GetProperty("image").GetString()!;
                    Assert.True(SpriteExists(image), $"{path} skin {skin.Name} names missing image {image}");
                }
            }
        }
    }

    /// <summary>
    /// The empty state list for KiyoshiOrder asks for no state by name; its parameters, layer name
    /// and sprite curves are still checked.
    /// </summary>
    [Theory]
    [InlineData("Animator/GlobalFade", new[] { "NextViewFadeIn", "NextViewFadeOut" }, new[] { "isFadeIn:bool", "isFadeOut:bool" })]
    [InlineData("Animator/KiyoshiOrder", new string[0], new[] { "run_fail:trigger", "run_BigSuccess:trigger", "run_normal:trigger" })]
    public void Animator_has_states_and_parameters(string path, string[] states, string[] parameters)
    {
        var file = Path.Combine(Assets, path + ".animator.json");
        Assert.True(File.Exists(file), $"missing animator {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        // Name and type are joined as "isFadeIn:bool", so a parameter declared with the wrong type
        // fails just like a missing one.
        var declared = root.GetProperty("parameters").EnumerateArray()
            .Select(p => p.GetProperty("name").GetString() + ":" + p.GetProperty("type").GetString()).ToHashSet();
        foreach (var p in parameters)
        {
            Assert.Contains(p, declared);
        }

        // Only the first layer is read, here and in the loops below.
        var layer = root.GetProperty("layers")[0];
        Assert.Equal("Base Layer", layer.GetProperty("name").GetString());
        var names = layer.GetProperty("states").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
        foreach (var s in states)
        {
            Assert.Contains(s, names);
        }

        foreach (var state in layer.GetProperty("states").EnumerateArray())
        {
            // In a sprite curve the second element of a key is the image reference. The filter is
            // needed because GetString throws on a value that is neither a string nor null, such
            // as a number.
            foreach (var curve in state.GetProperty("curves").EnumerateArray().Where(c => c.GetProperty("property").GetString() == "sprite"))
            {
                foreach (var key in curve.GetProperty("keys").EnumerateArray())
                {
                    Assert.True(SpriteExists(key[1].GetString()!), $"{path} names missing sprite {key[1]}");
                }
            }
        }
    }

    /// <summary>"Atlas/X:name" must be listed in the atlas with its file; a plain path must be a png.</summary>
    private static bool SpriteExists(string reference)
    {
        // For "Atlas/Home:li" the part before the colon gives the atlas Atlas/Home and the part
        // after it the sprite li. A reference without a colon is a picture path under the asset
        // folder.
        var colon = reference.LastIndexOf(':');
        if (colon < 0)
        {
            return File.Exists(Path.Combine(Assets, reference + ".png"));
        }

        var atlas = Path.Combine(Assets, reference[..colon]);
        if (!File.Exists(atlas + ".atlas.json"))
        {
            return false;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(atlas + ".atlas.json"));
        var entry = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .FirstOrDefault(s => s.GetProperty("name").GetString() == reference[(colon + 1)..]);
        // JsonElement is a struct, so FirstOrDefault without a match gives a default element of
        // kind Undefined, not null. Testing the kind first keeps GetProperty from throwing on it
        // and makes an unlisted sprite come out as false.
        return entry.ValueKind == JsonValueKind.Object && File.Exists(Path.Combine(atlas, entry.GetProperty("file").GetString()!));
    }

    private static void AssertPng(string file)
    {
        // Enough for the 8-byte PNG signature, the length and type of the first chunk (4 bytes
        // each), then width and height (4 bytes each). A shorter file fails the count.
        var head = new byte[24];
        using (var s = File.OpenRead(file))
        {
            Assert.Equal(24, s.Read(head, 0, 24));
        }

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }, head[..8]);
        // PNG stores numbers with the highest byte first, so the bytes 00 00 01 00 make 256. A
        // value with its top bit set turns negative in an int and fails the check below.
        var width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        var height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        Assert.True(width > 0 && height > 0, $"{file} has no pixels");
    }

    /// <summary>
    /// ToList reads the table at once, so a row without an integer id throws here instead of
    /// quietly dropping a case.
    /// </summary>
    private static IEnumerable<int> Ids(string file, string table) =>
        SheetFiles.Master(file).GetProperty(table).EnumerateArray().Select(e => e.GetProperty("id").GetInt32()).ToList();
}
