using System.Globalization;
using System.Numerics;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The top bar: menu button, seed and ticket counters and the return button. Each scene switches it
/// into the layout it needs; the state carries over a scene change until the next scene sets it.
/// </summary>
public sealed class HeaderController : ShellBar
{
    public Button? menuButton;
    public Node? coinBg;
    public Node? seedObj;
    public Node? ticketObj;
    public Text? seedNum;
    public Text? ticketNum;
    public Button? returnButton;

    /// <summary>The menu template, loaded when the header is initialised.</summary>
    public static MenuController? MenuController { get => State.MenuController; private set => State.MenuController = value; }

    public Node? CoinBg => coinBg;

    public override void Initialized()
    {
        if (menuButton.IsAlive())
        {
            menuButton.OnClick.RemoveAllListeners();
            menuButton.OnClick.AddListener(OnMenu);
        }

        SetActive(coinBg, false);
        if (returnButton.IsAlive())
        {
            returnButton.OnClick.AddListener(static () => CommonController.NextScene(SceneNameConstant.SCENE_HOME));
            returnButton.Node.SetActive(false);
        }

        // Stays null when the asset or its component is missing; OnMenu then does nothing.
        MenuController = Assets.Load<Node>(GameConstant.PREFAB_COMMON_MENU_PATH)?.GetComponent<MenuController>();
    }

    public void Home()
    {
        SetActive(coinBg, true);
        SetActive(seedObj, true);
        SetActive(ticketObj, false);
        SetActive(menuButton?.Node, true);
        SetActive(returnButton?.Node, false);
    }

    /// <summary>
    /// Leaves the menu button as the previous layout had it: still hidden after Disable, still
    /// shown after Home.
    /// </summary>
    public void Gasha()
    {
        SetActive(coinBg, true);
        SetActive(seedObj, false);
        SetActive(ticketObj, true);
        SetActive(returnButton?.Node, true);
    }

    /// <summary>
    /// Hides the counter background and menu button only; the return button keeps its state, so one
    /// shown by Gasha remains until Home hides it.
    /// </summary>
    public void Disable()
    {
        SetActive(coinBg, false);
        SetActive(menuButton?.Node, false);
    }

    public void Top() => Disable();

    /// <summary>
    /// With a data manager, the count is stored there first and the label shows the value read
    /// back, so the two agree. Without one, only the label changes.
    /// </summary>
    public void SetCoinData(int count)
    {
        var cache = CommonController.DataManager;
        if (cache is null)
        {
            ShellText.Set(seedNum, count.ToString(CultureInfo.InvariantCulture));
            return;
        }

        cache.Seed = count;
        ShellText.Set(seedNum, cache.Seed.ToString(CultureInfo.InvariantCulture));
    }

    public void SetTicketNum(int ticket) => ShellText.Set(ticketNum, ticket.ToString(CultureInfo.InvariantCulture));

    public void OnMenu()
    {
        var template = MenuController;
        if (!template.IsAlive() || CommonController.DialogController is null)
        {
            return;
        }

        // The menu opens above whatever is open; its entries then replace the menu's dialogs.
        var dialog = CommonController.CleateMenuDialog(replaceOpen: false);
        var menu = CommonController.Parent(template.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, TextConstant.DIALOG_TITLE_MENU, menu, false, string.Empty, string.Empty, false);
    }

    private static void SetActive(Node? node, bool active)
    {
        if (node.IsAlive())
        {
            node.SetActive(active);
        }
    }

    private static ClassValues State => Utils.GameContext.Current.Part<ClassValues>();

    /// <summary>This type's class-wide values, kept in the running game's context.</summary>
    private sealed class ClassValues
    {
        public MenuController? MenuController;
    }
}
