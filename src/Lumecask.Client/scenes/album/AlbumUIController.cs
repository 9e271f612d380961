using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Album;

/// <summary>
/// The album screen: builds the three books once their lists and pictures are in, switches tabs,
/// opens the detail cards and leaves for the bar.
/// </summary>
public sealed class AlbumUIController : Behaviour
{
    public const string TabCocktail = "カクテル";
    public const string TabMemories = "おもいで";
    public const string TabInserting = "さしいれ";

    public const int ALBUM_TYPE_NUMBER_COCKTAIL = 1;
    public const int ALBUM_TYPE_NUMBER_MEMORISE = 2;
    public const int ALBUM_TYPE_NUMBER_INSERTING = 3;

    /// <summary>The tabs, numbered as the constants <c>ALBUM_TYPE_NUMBER_*</c>.</summary>
    public enum albumType
    {
        none = 0,
        cocktail = ALBUM_TYPE_NUMBER_COCKTAIL,
        memories = ALBUM_TYPE_NUMBER_MEMORISE,
        inserting = ALBUM_TYPE_NUMBER_INSERTING,
    }

    public CocktailController? CocktailController { get; private set; }

    public MemoriesController? MemoriesController { get; private set; }

    public InsertingController? InsertingController { get; private set; }

    public TabButton? CocktailButton { get; private set; }

    public TabButton? MemoriesButton { get; private set; }

    public TabButton? InsertingButton { get; private set; }

    /// <summary>The slot template.</summary>
    public Thumbnail? Thumbnail { get; private set; }

    public CocktailDialog? CocktailDialog { get; private set; }

    public MemoriesDialog? MemoriesDialog { get; private set; }

    public InsertingDialog? InsertingDialog { get; private set; }

    public Cocktail? Cocktail { get; set; }

    public Memory? Memory { get; set; }

    public Inserting? Inserting { get; set; }

    public CocktailDescription? CocktailDescription { get; set; }

    public MemoriesDetail? MemoriesDetail { get; set; }

    public InsertingDetail? InsertingDetail { get; set; }

    public int ClockId { get; set; }

    public int MemoriesId { get; set; }

    public int InsertingId { get; set; }

    private void TakeBooks()
    {
        var linker = AlbumBaseController.albumObjectLinker;
        CocktailController = linker?.CocktailController;
        MemoriesController = linker?.MemoriesController;
        InsertingController = linker?.InsertingController;
        CocktailButton = linker?.CocktailButton;
        MemoriesButton = linker?.MemoriesButton;
        InsertingButton = linker?.InsertingButton;
    }

    /// <summary>Builds the books, wires the tabs and the return button, shows the cocktail book and uncovers the screen.</summary>
    public void Initialized()
    {
        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.Disable();
        }

        MemoriesId = 0;
        Thumbnail = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_THUMBNAIL)?.GetComponent<Thumbnail>();
        CocktailDialog = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_COCKTAIL_DIALOG)?.GetComponent<CocktailDialog>();
        MemoriesDialog = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_MEMORIES_DIALOG)?.GetComponent<MemoriesDialog>();
        InsertingDialog = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_INSERTING_DIALOG)?.GetComponent<InsertingDialog>();
        if (MemoriesDialog.IsAlive())
        {
            MemoriesDialog.Initialized();
        }

        TakeBooks();
        if (CocktailController.IsAlive())
        {
            CocktailController.Initialized(Thumbnail);
            CocktailController.SetData(Cocktail);
        }

        if (MemoriesController.IsAlive())
        {
            MemoriesController.Initialized();
            MemoriesController.SetData(Memory);
        }

        if (InsertingController.IsAlive())
        {
            InsertingController.Initialized(Thumbnail);
            InsertingController.SetData(Inserting);
        }

        WireReturn();
        WireTab(CocktailButton, TabCocktail, albumType.cocktail);
        WireTab(MemoriesButton, TabMemories, albumType.memories);
        WireTab(InsertingButton, TabInserting, albumType.inserting);
        ChangeContent((int)albumType.cocktail);

        var loading = CommonController.Loading;
        if (loading.IsAlive())
        {
            loading.SetActive(false);
        }

        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }
    }

    /// <summary>
    /// A list request of the start failed: the screen is uncovered so its popup can be answered, and the
    /// return button leads back to the bar, so the player is never left on a covered screen.
    /// </summary>
    public static void ShowStartFailure()
    {
        WireReturn();
        var loading = CommonController.Loading;
        if (loading.IsAlive())
        {
            loading.SetActive(false);
        }

        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }
    }

    /// <summary>The footer in its reduced form; the scene then waits for taps.</summary>
    public void Top()
    {
        if (CommonController.FooterController is FooterController footer && footer.IsAlive())
        {
            footer.Disable();
        }
    }

    /// <summary>Shows exactly the book of tab 1, 2 or 3; nothing happens unless every tab and book is there.</summary>
    public void ChangeContent(int type)
    {
        if (!CocktailButton.IsAlive() || !MemoriesButton.IsAlive() || !InsertingButton.IsAlive()
            || !CocktailController.IsAlive() || !MemoriesController.IsAlive() || !InsertingController.IsAlive()
            || type < (int)albumType.cocktail || type > (int)albumType.inserting)
        {
            return;
        }

        PaintTab(CocktailButton, type == (int)albumType.cocktail);
        PaintTab(MemoriesButton, type == (int)albumType.memories);
        PaintTab(InsertingButton, type == (int)albumType.inserting);
        CocktailController.Node.SetActive(type == (int)albumType.cocktail);
        MemoriesController.Node.SetActive(type == (int)albumType.memories);
        InsertingController.Node.SetActive(type == (int)albumType.inserting);
    }

    /// <summary>
    /// Whether a slot tap may ask for a detail: not while a request is running (a double tap would send
    /// it twice) and not while a card is open.
    /// </summary>
    public bool CanAskDetail()
    {
        var manager = NetWork.APIManager.Instance;
        return !(manager.IsAlive() && manager.IsApiRunning) && !AnyPopup();
    }

    /// <summary>The recipe card of <see cref="CocktailDescription"/> in the framed dialog.</summary>
    public void OnDescriptionDialog()
    {
        var record = CocktailDescription;
        var content = OpenCard(CocktailDialog, record is null ? null : record.name ?? string.Empty, closeOnNo: true);
        if (content is not null && record is not null)
        {
            content.Icon(CocktailController?.IconSprite(ClockId));
            content.Name(record.item_alcohol + "+" + record.item_flavor);
            content.Description(record.description);
        }
    }

    /// <summary>The memory card of <see cref="MemoriesDetail"/>, in the framed dialog its template carries.</summary>
    public void OnMemoriesDialog()
    {
        var record = MemoriesDetail;
        if (record is null || !MemoriesDialog.IsAlive())
        {
            return;
        }

        var copy = Runtime.Instantiate(MemoriesDialog.Node, CommonController.DialogObject.IsAlive() ? CommonController.DialogObject : null);
        copy.SetActive(true);
        var card = copy.GetComponent<MemoriesDialog>()!;
        card.Initialized();
        card.SetUp(record);
        var dialog = card.DialogController;
        if (!dialog.IsAlive())
        {
            return;
        }

        var root = copy;
        dialog.SetClose(() => DestroyNode(root));
        dialog.SetUp(null, null, record.name, card.cardObj, false, string.Empty, string.Empty, false);
    }

    /// <summary>The gift card of <see cref="InsertingDetail"/> in the framed dialog.</summary>
    public void OnInsertingDetail()
    {
        var record = InsertingDetail;
        var content = OpenCard(InsertingDialog, record is null ? null : record.name ?? string.Empty, closeOnNo: false);
        if (content is not null && record is not null)
        {
            content.Icon(InsertingController?.IconSprite(InsertingId));
            content.Description(record.description);
        }
    }

    public void End() => CommonController.NextScene(SceneNameConstant.SCENE_HOME);

    /// <summary>Header and footer in their reduced forms, every popup removed.</summary>
    public void Disable()
    {
        if (CommonController.FooterController is FooterController footer && footer.IsAlive())
        {
            footer.Disable();
        }

        if (CommonController.HeaderController is HeaderController header && header.IsAlive())
        {
            header.Disable();
        }

        CommonController.DestroyChild();
    }

    private static void WireReturn()
    {
        var returnButton = AlbumBaseController.albumObjectLinker?.ReturnButton;
        if (returnButton.IsAlive())
        {
            returnButton.OnClick.RemoveAllListeners();
            returnButton.OnClick.AddListener(static () => AlbumBaseController.phaseManager?.PhaseEnd());
        }
    }

    /// <summary>
    /// A copy of a card template as the content of a new framed dialog titled <paramref name="title"/>,
    /// without buttons, closed by its close button; nothing opens without a title (no record) or template.
    /// </summary>
    private static T? OpenCard<T>(T? template, string? title, bool closeOnNo)
        where T : Component
    {
        if (title is null || !template.IsAlive() || CommonController.DialogController is null)
        {
            return null;
        }

        var dialog = CommonController.CleateDialog();
        var card = CommonController.Parent(template.Node, CommonController.DialogObject, Vector3.Zero, Vector3.One);
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, closeOnNo ? dialog.DestroyObject : null, title, card, false, string.Empty, string.Empty, false);
        return card.GetComponent<T>();
    }

    private static bool AnyPopup() =>
        (CommonController.DialogObject.IsAlive() && CommonController.DialogObject.Children.Any(static c => c.IsAlive()))
        || (CommonController.DialogObject2.IsAlive() && CommonController.DialogObject2.Children.Any(static c => c.IsAlive()));

    private static void DestroyNode(Node node)
    {
        if (node.IsAlive())
        {
            Runtime.Destroy(node);
        }
    }

    private void WireTab(TabButton? tab, string label, albumType type)
    {
        if (!tab.IsAlive())
        {
            return;
        }

        tab.Txt(label);
        var button = tab.Btn;
        if (button.IsAlive())
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => ChangeContent((int)type));
        }
    }

    private void PaintTab(TabButton tab, bool selected)
    {
        var atlas = AlbumBaseController.albumObjectLinker?.AlbumAtlas;
        tab.Img(atlas?.GetSprite(selected ? GameConstant.ALBUM_IMAGE_NAME_TAB_BOOK_ON : GameConstant.ALBUM_IMAGE_NAME_TAB_BOOK_OFF));
        tab.Color(selected ? GameConstant.COLLOR_BLACK : GameConstant.COLLOR_WHITE);
    }
}
