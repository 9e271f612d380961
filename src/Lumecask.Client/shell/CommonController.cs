using System.Numerics;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Engine.Audio;

namespace Common;

/// <summary>
/// The shell that survives every scene change: header and footer, the two dialog layers, the fade,
/// the loading indicator, music and effects, the game cache and the version manager, all published
/// class-wide so any scene reaches them without a reference.
/// </summary>
public sealed class CommonController : Behaviour
{
    private static readonly Vector2 MessagePosition = new(0f, -415f);

    /// <summary>
    /// Instance side of the shell. OnCreate copies each field that is alive to the static property
    /// of the same name; a field that is not leaves the static as it was.
    /// </summary>
    public ShellBar? headerController;
    public ShellBar? footerController;
    public Node? dialogObject;
    public Node? dialogObject2;
    public GlobalFadeAnimation? globalFadeAnimator;
    public Node? loading;
    public Node? blackMask;
    public Node? audioSeContent;
    public SoundPlayer? audioSource;
    public VersionManager? versionManager;

    public static ShellBar? HeaderController { get => State.HeaderController; private set => State.HeaderController = value; }

    public static ShellBar? FooterController { get => State.FooterController; private set => State.FooterController = value; }

    public static Node? DialogObject { get => State.DialogObject; private set => State.DialogObject = value; }

    public static Node? DialogObject2 { get => State.DialogObject2; private set => State.DialogObject2 = value; }

    public static GlobalFadeAnimation? GlobalFadeAnimator { get => State.GlobalFadeAnimator; private set => State.GlobalFadeAnimator = value; }

    public static Node? Loading { get => State.Loading; private set => State.Loading = value; }

    public static Node? BlackMask { get => State.BlackMask; private set => State.BlackMask = value; }

    public static Node? AudioSeContent { get => State.AudioSeContent; private set => State.AudioSeContent = value; }

    public static SoundPlayer? AudioSource { get => State.AudioSource; private set => State.AudioSource = value; }

    public static VersionManager? VersionManager { get => State.VersionManager; private set => State.VersionManager = value; }

    public static Utils.DataManager? DataManager { get => State.DataManager; private set => State.DataManager = value; }

    public static Audio? Audio { get => State.Audio; private set => State.Audio = value; }

    public static DialogController? DialogController { get => State.DialogController; private set => State.DialogController = value; }

    public static DialogSmallController? DialogSmallController { get => State.DialogSmallController; private set => State.DialogSmallController = value; }

    public static SelectController? SelectController { get => State.SelectController; private set => State.SelectController = value; }

    public static Select2Controller? Select2Controller { get => State.Select2Controller; private set => State.Select2Controller = value; }

    public static MessageController? MessageController { get => State.MessageController; private set => State.MessageController = value; }

    public static VerticalScroll? VerticalScroll { get => State.VerticalScroll; private set => State.VerticalScroll = value; }

    public static VerticalScroll? VerticalScroll2 { get => State.VerticalScroll2; private set => State.VerticalScroll2 = value; }

    /// <summary>Covers the screen, then loads <paramref name="sceneName"/>.</summary>
    public static void NextScene(string sceneName)
    {
        // Covering the screen for a scene that is not delivered would leave the player in the dark for good.
        if (!Scenes.Exists(sceneName))
        {
            Log.Error("NextScene: there is no scene " + sceneName);
            return;
        }

        var fade = GlobalFadeAnimator;
        if (!fade.IsAlive())
        {
            Log.Warn("NextScene without a fade overlay: " + sceneName);
            Scenes.Load(sceneName);
            return;
        }

        // A scene that cannot be built leaves the player where they were: uncover it again.
        fade.StartSceneChange(() => Scenes.Load(sceneName, _ =>
        {
            if (fade.IsAlive())
            {
                fade.FadeOutAnimation();
            }
        }));
    }

    /// <summary>Stops every long-lived effect parked under the effect container.</summary>
    public static void DestroyChildAudioSe() => DestroyChildren(AudioSeContent);

    /// <summary>A new, unparented copy of the order dialog's body, or none when its template is missing.</summary>
    public static Node? CleateOrder()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_ORDER_PATH);
        return template is null ? null : Runtime.Instantiate(template, null);
    }

    /// <summary>
    /// Help and settings replace what is open, since OpenMenuDialog empties both layers before it
    /// builds the new dialog.
    /// </summary>
    public static void OnHelp() => OpenMenuDialog(GameConstant.PREFAB_COMMON_HELP_PATH, TextConstant.DIALOG_TITLE_HELP);

    public static void OnSetting() => OpenMenuDialog(GameConstant.PREFAB_COMMON_SETTING_PATH, TextConstant.SETTING);

    public static DialogController CleateDialog()
    {
        var template = DialogController ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_DIALOG_PATH);
        return Parent(template.Node, DialogObject, Vector3.Zero, Vector3.One).GetComponent<DialogController>()!;
    }

    /// <summary>A dialog of the menu family, opened in place of the one of that family already open unless <paramref name="replaceOpen"/> is false.</summary>
    public static DialogController CleateMenuDialog(bool replaceOpen = true)
    {
        if (replaceOpen)
        {
            CloseMenuDialogs();
        }

        var dialog = CleateDialog();
        dialog.Node.AddComponent<MenuDialog>();
        return dialog;
    }

    /// <summary>Closes the dialogs the menu family opened, and nothing else.</summary>
    public static void CloseMenuDialogs()
    {
        if (!DialogObject.IsAlive())
        {
            return;
        }

        foreach (var child in DialogObject.Children.ToArray())
        {
            if (child.GetComponent<MenuDialog>() is not null)
            {
                Runtime.Destroy(child);
            }
        }
    }

    /// <summary>
    /// Goes into the second layer, apart from the ordinary dialogs. The template is not loaded
    /// here, so AddressNotice checks the property for null before it calls this.
    /// </summary>
    public static DialogSmallController CleateDialogSmall()
    {
        var template = DialogSmallController ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_DIALOG_SMALL_PATH);
        return Parent(template.Node, DialogObject2, Vector3.Zero, Vector3.One).GetComponent<DialogSmallController>()!;
    }

    /// <summary>The chat-choice template itself; callers copy it once per choice.</summary>
    public static SelectController CleateSelect() =>
        SelectController ??= LoadTemplate<SelectController>(GameConstant.PREFAB_COMMON_SELECT_PATH)
            ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_SELECT_PATH);

    /// <summary>The plain-choice template itself.</summary>
    public static Select2Controller CleateSelect2() =>
        Select2Controller ??= LoadTemplate<Select2Controller>(GameConstant.PREFAB_COMMON_SELECT2_PATH)
            ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_SELECT2_PATH);

    public static MessageController CleateMessage()
    {
        // The first call loads and caches the template. If loading gives null, the throw comes
        // before the assignment, so the property stays null and the next call tries again.
        var template = MessageController ??= LoadTemplate<MessageController>(GameConstant.PREFAB_COMMON_MESSAGE_PATH)
            ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_MESSAGE_PATH);
        var copy = Parent(template.Node, DialogObject, new Vector3(MessagePosition, 0f), Vector3.One);
        return copy.GetComponent<MessageController>()!;
    }

    public static VerticalScroll VerticalScrolls()
    {
        var template = VerticalScroll ??= LoadTemplate<VerticalScroll>(GameConstant.PREFAB_COMMON_VERTICAL_SCROLL_PATH)
            ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_VERTICAL_SCROLL_PATH);
        return PlaceList(template);
    }

    /// <summary>
    /// Works as VerticalScrolls does, but from a second template with its own cached property, so
    /// the two kinds of list never replace each other.
    /// </summary>
    public static VerticalScroll VerticalScrolls2()
    {
        var template = VerticalScroll2 ??= LoadTemplate<VerticalScroll>(GameConstant.PREFAB_COMMON_VERTICAL_SCROLL2_PATH)
            ?? throw MissingTemplate(GameConstant.PREFAB_COMMON_VERTICAL_SCROLL2_PATH);
        return PlaceList(template);
    }

    /// <summary>A new active copy of <paramref name="obj"/> under <paramref name="parent"/> at <paramref name="vct"/>; it keeps its template's scale.</summary>
    public static Node Parent(Node obj, Node? parent, Vector3 vct, Vector3 scaleVect)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // The argument has no effect. A caller that needs a fixed scale sets it on the returned
        // copy, as PlaceList does.
        _ = scaleVect;
        // A layer that is null or destroyed is passed on as null, so the copy is still made, only
        // without a parent.
        var copy = Runtime.Instantiate(obj, parent.IsAlive() ? parent : null);
        // Layout positions are flat: x and y are used and z is dropped.
        copy.Rect.Position = new Vector2(vct.X, vct.Y);
        // Comes last, so a template stored inactive still shows, and is already in position when
        // it does.
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Removes every open dialog, notice, balloon and list from both layers.</summary>
    public static void DestroyChild()
    {
        DestroyChildren(DialogObject);
        DestroyChildren(DialogObject2);
    }

    protected override void OnCreate()
    {
        // The server client shows its spinner and popups on this shell unless the entry gave it another screen.
        NetWork.APIManager.Screen ??= new ShellRequestScreen();
        if (headerController.IsAlive())
        {
            HeaderController = headerController;
            headerController.Initialized();
        }

        if (footerController.IsAlive())
        {
            FooterController = footerController;
            footerController.Initialized();
        }

        if (dialogObject.IsAlive())
        {
            DialogObject = dialogObject;
        }

        if (dialogObject2.IsAlive())
        {
            DialogObject2 = dialogObject2;
        }

        if (globalFadeAnimator.IsAlive())
        {
            GlobalFadeAnimator = globalFadeAnimator;
        }

        if (loading.IsAlive())
        {
            Loading = loading;
            loading.SetActive(false);
        }

        if (blackMask.IsAlive())
        {
            BlackMask = blackMask;
            blackMask.SetActive(false);
        }

        if (audioSource.IsAlive())
        {
            AudioSource = audioSource;
        }

        if (audioSeContent.IsAlive())
        {
            AudioSeContent = audioSeContent;
        }

        if (versionManager.IsAlive())
        {
            VersionManager = versionManager;
        }

        DataManager = new Utils.DataManager();
        DialogController = LoadTemplate<DialogController>(GameConstant.PREFAB_COMMON_DIALOG_PATH);
        DialogSmallController = LoadTemplate<DialogSmallController>(GameConstant.PREFAB_COMMON_DIALOG_SMALL_PATH);
        Audio = LoadTemplate<Audio>(GameConstant.PREFAB_COMMON_AUDIO_PATH);

        // Every button press sounds through the one-shot effect player, at the player's effect volume.
        Node.Runtime.GetSystem<PressSounds>().Player = static clip => Common.Audio.Play(clip);
    }

    /// <summary>
    /// Gives null both when the path has no layout and when the layout lacks the component, so
    /// callers handle the two cases as one. The result belongs to the template itself and must be
    /// copied before it is shown.
    /// </summary>
    private static T? LoadTemplate<T>(string path)
        where T : Component => Assets.Load<Node>(path)?.GetComponent<T>();

    /// <summary>
    /// Builds the exception without throwing it, which lets callers write it after "?? throw" in an
    /// expression.
    /// </summary>
    private static InvalidOperationException MissingTemplate(string path) =>
        new($"The layout template \"{path}\" is missing or lacks its controller.");

    private static VerticalScroll PlaceList(VerticalScroll template)
    {
        var copy = Parent(template.Node, DialogObject, Vector3.Zero, Vector3.One);
        // Parent keeps the template's scale, so a list is set to 1 here.
        copy.Rect.Scale = Vector2.One;
        return copy.GetComponent<VerticalScroll>()!;
    }

    private static void DestroyChildren(Node? layer)
    {
        if (!layer.IsAlive())
        {
            return;
        }

        // The array is a snapshot: destroying a child may change Children, which must not happen
        // to a collection being enumerated.
        foreach (var child in layer.Children.ToArray())
        {
            Runtime.Destroy(child);
        }
    }

    /// <summary>Opens a menu-level dialog from its body template in place of the menu's open one; nothing opens while the template is missing.</summary>
    private static void OpenMenuDialog(string path, string title)
    {
        var body = Assets.Load<Node>(path);
        if (body is null || DialogController is null)
        {
            CloseMenuDialogs();
            return;
        }

        var dialog = CleateMenuDialog();
        var content = Parent(body, DialogObject, Vector3.Zero, Vector3.One);
        dialog.SetClose(dialog.DestroyObject);
        dialog.SetUp(null, null, title, content, false, string.Empty, string.Empty, false);
    }

    private static ClassValues State => Utils.GameContext.Current.Part<ClassValues>();

    /// <summary>This type's class-wide values, kept in the running game's context.</summary>
    private sealed class ClassValues
    {
        public ShellBar? HeaderController;
        public ShellBar? FooterController;
        public Node? DialogObject;
        public Node? DialogObject2;
        public GlobalFadeAnimation? GlobalFadeAnimator;
        public Node? Loading;
        public Node? BlackMask;
        public Node? AudioSeContent;
        public SoundPlayer? AudioSource;
        public VersionManager? VersionManager;
        public Utils.DataManager? DataManager;
        public Audio? Audio;
        public DialogController? DialogController;
        public DialogSmallController? DialogSmallController;
        public SelectController? SelectController;
        public Select2Controller? Select2Controller;
        public MessageController? MessageController;
        public VerticalScroll? VerticalScroll;
        public VerticalScroll? VerticalScroll2;
    }
}
