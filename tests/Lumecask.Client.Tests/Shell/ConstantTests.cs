/*
 * Pins the exact values of the game's constants, since asset paths, cache keys and displayed texts
 * stop matching when a single character changes. Some tests compare chosen constants with
 * literals; two others walk a whole class through StringConstants, so a newly added string field
 * is checked without touching the test. No runtime is started, so these tests need neither
 * ShellWorld nor the shared collection.
 */
using System.Globalization;
using System.Reflection;
using Common.Constant;

namespace Lumecask.Client.Tests.Shell;

public sealed class ConstantTests
{
    [Theory]
    [InlineData(GameConstant.PREFAB_COMMON_DIALOG_PATH, "Prefab/Common/[Prefab]Dialog")]
    [InlineData(GameConstant.PREFAB_COMMON_MESSAGE_PATH, "Prefab/Common/[Image]MessageBg")]
    [InlineData(GameConstant.PREFAB_COMMON_TRANSACTION_PATH, "Prefab/Common/Dialog/Transaction")]
    [InlineData(GameConstant.PREFAB_COMMON_MENU_PATH, "Prefab/Menu/Menu")]
    [InlineData(GameConstant.PREFAB_ADS_PATH, "Prefab/Ads/Ads")]
    [InlineData(GameConstant.PREFAB_TITLE_FIRST_TOP, "Prefab/Title/FirstTop")]
    [InlineData(GameConstant.PREFAB_ALBUM_PHOTO_DIALOG, "Prefab/Album/PhotoImage")]
    [InlineData(GameConstant.PREFAB_TITLE_PATH, "Prefab/Home/GetTitle")]
    [InlineData(GameConstant.PREFAB_CUSTOMER_DIALOG_PATH, "Prefab/Customer/CustomerDialog")]
    [InlineData(GameConstant.PREFAB_GASHA_MESSAGE_PATH, "Prefab/Gasha/GashaMessage")]
    [InlineData(GameConstant.PREFAB_DEBUG_SELECT_COCKTAIL, "Prefab/Debug/selectCocktailFrame")]
    [InlineData(GameConstant.ITEM_PATH, "Image/Thumbnail/Item/{0:000}")]
    [InlineData(GameConstant.TRANSPARENT_S, "Image/Thumbnail/souvenir/transparent/present_{0:00}_s")]
    [InlineData(GameConstant.COCKTAIL_NAME_PATH, "Image/CocktailName/{0:000}")]
    [InlineData(GameConstant.NAME_CARD, "Image/Album/namecard_{0:00}")]
    [InlineData(GameConstant.CUSTOMER_SUUPPLIER_ICON, "Image/Thumbnail/guest/circle/supplier_{0:00}")]
    [InlineData(GameConstant.EXCEL_TAKE_OVER, "ExcelScriptTable/TakeOver")]
    [InlineData(GameConstant.PREFAB_COMMON_ENVIRONMENT_PATH, "EnvironmentConfig/User")]
    public void Composed_paths_are_exact(string actual, string expected)
    {
        // Attribute arguments must be compile-time constants, so turning one of the listed fields
        // into a static readonly field would break the build of this test.
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Walks the public string fields of GameConstant, whether or not they hold a path, so a
    /// display text with a double slash would fail too. Such slashes arise when a prefix ending in
    /// a slash is joined to a part that starts with one.
    /// </summary>
    [Fact]
    public void No_resource_path_has_a_doubled_or_leading_slash()
    {
        foreach (var (name, value) in StringConstants(typeof(GameConstant)))
        {
            Assert.DoesNotContain("//", value);
            Assert.False(value.StartsWith('/'), name);
        }
    }

    /// <summary>
    /// A format such as {0:000} sets a minimum width and does not truncate: 7 becomes 007 while
    /// 1234 stays whole. CIRCLE has no padding, so 3 stays 3 where SQUARE gives 03. These strings
    /// must match the asset names.
    /// </summary>
    [Theory]
    [InlineData(GameConstant.ITEM_PATH, 7, "Image/Thumbnail/Item/007")]
    [InlineData(GameConstant.ITEM_PATH, 1234, "Image/Thumbnail/Item/1234")]
    [InlineData(GameConstant.SQUARE, 3, "Image/Thumbnail/souvenir/square/03")]
    [InlineData(GameConstant.CIRCLE, 3, "Image/Thumbnail/souvenir/circle/3")]
    [InlineData(GameConstant.PHOTO, 12, "Image/Album/photo_12")]
    public void Image_formats_pad_numbers(string format, int number, string expected)
    {
        Assert.Equal(expected, string.Format(CultureInfo.InvariantCulture, format, number));
    }

    [Fact]
    public void Only_the_hub_scene_name_is_lower_case()
    {
        Assert.Equal("home", SceneNameConstant.SCENE_HOME);
        foreach (var (name, value) in StringConstants(typeof(SceneNameConstant)))
        {
            // SCENE_HOME is skipped by its field name, not its value, so a second lower-case scene
            // name would still be caught. An empty name would throw at value[0] and fail the test
            // as well.
            if (name != nameof(SceneNameConstant.SCENE_HOME))
            {
                Assert.True(char.IsUpper(value[0]), $"{name} = {value}");
            }
        }
    }

    /// <summary>
    /// The spelling and letter case on the right are what the constants hold, "COunt" included.
    /// Tidying one up would change the value for whatever looks it up.
    /// </summary>
    [Theory]
    [InlineData(GameConstant.CACHE_RESULT_ORDER_TIME_COUNT, "ResultOrderTimeCOunt")]
    [InlineData(GameConstant.CACHE_START_UNIX_TIME, "startUnixTime")]
    [InlineData(GameConstant.CACHE_ON_MEMORIE, "Memorie")]
    [InlineData(GameConstant.CACHE_CHECK_NOTIFICATION, "Notification")]
    [InlineData(GameConstant.TAB_BOOK_OFF, "tab_off")]
    public void Odd_names_are_kept(string actual, string expected)
    {
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Composed_texts_and_spaced_texts_are_exact()
    {
        Assert.Equal("ruvi運送\n{0}をおすそわけしますか？", TextConstant.MESSAGE_PRESENT);
        Assert.Equal("おつかれさまですー！\nviruzっす！", TextConstant.REGULAR_MESSAGE_1);
        Assert.Equal("サポートID  : {0}", TextConstant.SUPPORT_ID);
        // The gap before the colon is made of full-width spaces here, while SUPPORT_ID uses two
        // ordinary ones. They look alike in an editor but compare as different.
        Assert.Equal("おさけ　　: {0}", GameConstant.ORDER_CONFIRMATION_ALCOHOL);
        Assert.Equal("かくし味　: {0}", GameConstant.ORDER_CONFIRMATION_FLAVOR);
        Assert.Equal("シェイカー　: {0}", GameConstant.ORDER_CONFIRMATION_SHAKER);
        Assert.EndsWith("!", TextConstant.CUSTOMER_MESSAGE_3, StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_colours_and_positions_keep_their_values()
    {
        Assert.Equal(255f, GameConstant.COLLOR_RED.R);
        // 152 / 255 is about 0.59608, compared to five decimal places because the channel is a
        // float.
        Assert.Equal(152f / 255f, GameConstant.COLLOR_YELLOW.R, 5);
        Assert.Equal(-7.43f, GameConstant.ORDER_RESULT_COCKTAIL_POSITION_SUCCESS.Y);
        Assert.Equal(0.2f, GameConstant.DEFAULF_BGM_VALUE);
    }

    /// <summary>
    /// Constants count as static fields, so GetFields returns them and GetValue needs no instance.
    /// Private and inherited fields are left out.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> StringConstants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetValue(null)!));
}
