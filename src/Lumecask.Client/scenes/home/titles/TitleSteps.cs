using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;

namespace Home;

/// <summary>The titles at the counter: the icons' colours, the new-title popups and the title setting dialog.</summary>
internal static class TitleSteps
{
    public const string TITLE_SPRITE = "title_{0:00}";

    /// <summary>Every icon dark, every owned one grey, the icon at <paramref name="key"/> bright.</summary>
    public static void Recolour(HomeUIController ui, int key)
    {
        var linker = HomeBaseController.homeObjectLinker;
        if (linker is null)
        {
            return;
        }

        var owned = ui.HomeData?.user_titles ?? [];
        for (var i = 0; i < linker.TitleIcon.Count; i++)
        {
            var icon = linker.TitleIcon[i];
            if (!icon.IsAlive())
            {
                continue;
            }

            var id = i + 1;
            icon.ImgColor = i == key ? GameConstant.COLLOR_WHITE
                : owned.Exists(t => t.title_id == id) ? GameConstant.COLLOR_GRAY
                : GameConstant.COLLOR_BLACK;
        }
    }

    /// <summary>The popup of the first owned title never announced; its tap passes through the top again for the next.</summary>
    public static void Announce(HomeUIController ui)
    {
        var owned = ui.HomeData?.user_titles ?? [];
        var cache = CommonController.DataManager;
        if (owned.Count == 0 || cache is null)
        {
            return;
        }

        var title = owned.Find(t => cache.GetTitleIds(t.title_id) < 1);
        if (title is null)
        {
            return;
        }

        cache.SetTitleIds(title.title_id);
        var template = Assets.Load<Node>(GameConstant.PREFAB_TITLE_PATH);
        if (template is null || !CommonController.DialogObject.IsAlive())
        {
            Log.Error("Home: the new-title template is missing");
            return;
        }

        var first = owned.Find(t => t.title_id == title.title_id)!;
        var sprite = HomeBaseController.homeObjectLinker?.HomeAtlas?.GetSprite(string.Format(CultureInfo.InvariantCulture, TITLE_SPRITE, title.title_id));
        var popup = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One).GetComponent<GetTitle>();
        popup?.Set(sprite, first.name, first.description, static () => HomeBaseController.phaseManager?.PhaseTop());
    }

    /// <summary>The title setting dialog "称号" over the owned titles of the last titles answer.</summary>
    public static void OpenSetting()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_SETTING_TITLE_PATH);
        if (template is null || CommonController.DialogController is null)
        {
            Log.Error("Home: the title setting template is missing");
            return;
        }

        var content = CommonController.Parent(template, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, TextConstant.TITLE, content, false, string.Empty, string.Empty, false);
    }
}
