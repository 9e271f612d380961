/*
 * Loads popup, title, header and footer templates by path and checks that each carries its
 * controller component. Every case gets a fresh ShellWorld, because xUnit builds a new test
 * instance per case and disposes it afterwards. The world must be running before Assets.Load is
 * called.
 */
using Common.Constant;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Every template and scene of the entry flow loads, with its controller bound where the code expects it.</summary>
[Collection(ShellCollection.Name)]
public sealed class EntryLayoutTests : IDisposable
{
    /// <summary>
    /// Started without the shell, as the templates are loaded directly.
    /// </summary>
    private readonly ShellWorld _world = ShellWorld.Start(withShell: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Where a path comes from GameConstant, the test follows changes to the constant; header and
    /// footer are spelled out. Both inheritance templates share one controller type.
    /// </summary>
    [Theory]
    [InlineData(GameConstant.PREFAB_COMMON_MENU_PATH, typeof(Common.MenuController))]
    [InlineData(GameConstant.PREFAB_COMMON_SETTING_PATH, typeof(Common.SettingController))]
    [InlineData(GameConstant.PREFAB_COMMON_HELP_PATH, typeof(Common.HelpController))]
    [InlineData(GameConstant.PREFAB_COMMON_SHEET_PATH, typeof(Common.TextSheet))]
    [InlineData(GameConstant.PREFAB_COMMON_PLAY_INFO_SCROLL_PATH, typeof(Common.PlayInfoScroll))]
    [InlineData(GameConstant.PREFAB_COMMON_PLAY_INFO_LIST_PATH, typeof(Common.PlayInfoList))]
    [InlineData(GameConstant.PREFAB_COMMON_SET_INHERITANCE_PATH, typeof(Common.InheritanceData))]
    [InlineData(GameConstant.PREFAB_COMMON_LOAD_INHERITANCE_PATH, typeof(Common.InheritanceData))]
    [InlineData(GameConstant.PREFAB_TITLE_FIRST_TOP, typeof(Title.FirstTop))]
    [InlineData(GameConstant.PREFAB_TITLE_PATH, typeof(Common.GetTitle))]
    [InlineData("Prefab/Common/Header", typeof(Common.HeaderController))]
    [InlineData("Prefab/Common/Footer", typeof(Common.FooterController))]
    public void Template_loads_with_its_controller(string path, Type controller)
    {
        var template = Assets.Load<Node>(path);
        Assert.NotNull(template);
        // Compares exact types, so a derived controller would not pass.
        Assert.Contains(template.GetComponents<Component>(), c => c.GetType() == controller);
    }
}
