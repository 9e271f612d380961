/*
 * Holds string constants of two kinds: resource paths without a file extension, and bare sprite
 * names that carry no folder. A path with a placeholder is a composite format and needs
 * string.Format with an id before it names anything; a path without one is complete as it stands.
 * There is no logic here, so a wrong character shows only when a lookup by that text fails.
 */
namespace Lumecask.Client.Tests.Resources;

/// <summary>The resource path formats and sprite names the game composes, written out as the game writes them.</summary>
internal static class GamePaths
{
    /// <summary>
    /// The format pads to at least three digits: id 7 gives Image/Thumbnail/Item/007.
    /// </summary>
    public const string ItemPath = "Image/Thumbnail/Item/{0:000}";
    public const string Square = "Image/Thumbnail/souvenir/square/{0:00}";
    /// <summary>
    /// This placeholder does not pad: id 6 gives circle/6, where Square gives square/06.
    /// </summary>
    public const string Circle = "Image/Thumbnail/souvenir/circle/{0}";
    public const string Transparent = "Image/Thumbnail/souvenir/transparent/{0}";
    /// <summary>
    /// The id sits inside the file name: id 6 gives present_06_s.
    /// </summary>
    public const string TransparentS = "Image/Thumbnail/souvenir/transparent/present_{0:00}_s";
    public const string CocktailPath = "Image/Cocktail/{0:000}";
    public const string IconCocktailPath = "Image/Thumbnail/cocktail/{0:000}";
    public const string CocktailNamePath = "Image/CocktailName/{0:000}";
    public const string PhotoOff = "Image/Album/photo_off";
    public const string NamecardBlank = "Image/Album/namecard_blank";
    public const string NameCard = "Image/Album/namecard_{0:00}";
    public const string Photo = "Image/Album/photo_{0:00}";
    public const string CustomerIcon = "Image/Thumbnail/guest/square/{0:00}";
    public const string CustomerCircleIcon = "Image/Thumbnail/guest/circle/{0:00}";
    public const string SupplierIcon = "Image/Thumbnail/guest/circle/supplier_{0:00}";
    /// <summary>
    /// Ends in a slash, so a clip name is appended directly.
    /// </summary>
    public const string SoundPath = "Sound/";

    public const string BtnS = "btn_s";
    public const string BtnSYellow = "btn_s_yellow";
    public const string BtnSelectAtari1 = "btn_select_atari_1";
    public const string BtnSelectAtari2 = "btn_select_atari_2";
    public const string BtnSelectAtari3 = "btn_select_atari_3";
    public const string GashaIconAtari1 = "icon_atari_1";
    public const string GashaIconAtari2 = "icon_atari_2";
    public const string GashaIconAtari3 = "icon_atari_3";
    public const string BtnOnActive = "btn_on_active";
    public const string BtnOnDisable = "btn_on_disable";
    public const string BtnOffActive = "btn_off_active";
    public const string BtnOffDisable = "btn_off_disable";
    public const string CocktailQuestion = "thumb_cocktail_question";
    public const string AlbumTabBookOff = "tab_book_off";
    public const string AlbumTabBookOn = "tab_book_on";
    /// <summary>
    /// Same text as AlbumTabBookOn, while the two "off" names differ: tab_off here, tab_book_off
    /// there.
    /// </summary>
    public const string TabBookOn = "tab_book_on";
    public const string TabBookOff = "tab_off";
    public const string SelectBgName1 = "bg_select_plate_1";
    public const string SelectBgName2 = "bg_select_plate_2";
    public const string SelectBgName3 = "bg_select_plate_3";
    public const string GashaSkeletonSkinNameGreen = "color_green";
    public const string GashaSkeletonSkinNameRed = "color_red";
    public const string GashaSkeletonSkinNameYellow = "color_yellow";
}
