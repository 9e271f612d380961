/*
 * Gives each scene's name one spelling, for callers that change scene by string, as
 * IGameLinks.NextScene does.
 */
namespace Common.Constant;

/// <summary>Scene names as the scene loader receives them.</summary>
public static class SceneNameConstant
{
    public const string SCENE_TITLE = "Title";

    // The hub's scene name is lower-case.
    public const string SCENE_HOME = "home";
    public const string SCENE_HARVEST = "Harvest";
    /// <summary>
    /// Equal in text to GameConstant.CACHE_ORDER, which is a store key; the two are unrelated, so
    /// changing one must not drag the other along.
    /// </summary>
    public const string SCENE_ORDER = "Order";
    public const string SCENE_ORDER_RESULT = "OrderResult";
    public const string SCENE_ALBUM = "Album";
    public const string SCENE_GASHA = "Gasha";
    public const string SCENE_CUSTOMER = "Customer";
    public const string SCENE_CONSULTATION = "Consultation";
    public const string SCENE_GASHA_PERFORMANCE = "GashaPerformance";
    public const string SCENE_LOADING = "Loading";
    public const string SCENE_MAINTE = "Maintenance";
    public const string SCENE_DEBUG = "Debug";
}
