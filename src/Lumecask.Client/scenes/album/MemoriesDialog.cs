using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Album;

/// <summary>
/// The memory card: the customer's portrait, and three tabs — profile, episodes (one button per
/// friend-point level) and photo (shown once the friend points exceed 4, covered before). Its template
/// carries the framed dialog that hosts it.
/// </summary>
public sealed class MemoriesDialog : Behaviour
{
    /// <summary>Friend points above this uncover the photo.</summary>
    public const int PhotoFriendPoint = 4;

    public Image? icon;
    public MemoriesTabButton? memoriesTabButton;
    public Node? profileObj;
    public Node? episodeObj;
    public Node? photoObj;

    /// <summary>The card itself, which the framed dialog takes in as its content.</summary>
    public Node? cardObj;
    public Text? profileText;
    public DialogController? dialogController;
    public Image? photoImage;
    public List<EpisodeIcon> episodeIcons = new();

    public DialogController? DialogController { get; private set; }

    public Sprite? PhotoImage { get; private set; }

    public Image? Icon => icon;

    /// <summary>Starts on the profile tab.</summary>
    public void Initialized()
    {
        ShowPanel(MemoriesController.btnType.profile);
        DialogController = dialogController;
        if (memoriesTabButton.IsAlive())
        {
            memoriesTabButton.Initialized();
        }
    }

    /// <summary>Fills the card for the album's <c>MemoriesId</c>; nothing happens without a record.</summary>
    public void SetUp(MemoriesDetail? memoriesDetail)
    {
        if (memoriesDetail is null)
        {
            return;
        }

        var id = AlbumBaseController.objectAlbumUIController?.MemoriesId ?? memoriesDetail.id;
        if (icon.IsAlive())
        {
            icon.Sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.CUSTOMER_ICON, id));
        }

        PhotoImage = memoriesDetail.friend_point > PhotoFriendPoint
            ? Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.PHOTO, id))
            : Assets.Load<Sprite>(GameConstant.PHOTO_OFF);
        if (photoImage.IsAlive())
        {
            photoImage.Sprite = PhotoImage;
        }

        if (profileText.IsAlive())
        {
            // Server texts are shown as they are, never read as markup.
            profileText.SupportRichText = false;
            profileText.Value = memoriesDetail.profile ?? string.Empty;
        }

        for (var i = 0; i < episodeIcons.Count; i++)
        {
            var episode = episodeIcons[i];
            if (!episode.IsAlive())
            {
                continue;
            }

            var level = i + 1;
            var reached = level <= memoriesDetail.friend_point;
            episode.EpisodeId = reached ? level : 0;
            episode.FriendPoint = memoriesDetail.friend_point;
            episode.IsImage(reached);
            if (episode.Btn.IsAlive())
            {
                episode.Btn.Interactable = reached;
            }
        }
    }

    public void OnProfileButton() => Select(MemoriesController.btnType.profile);

    public void OnEpisodeButton() => Select(MemoriesController.btnType.episode);

    public void OnPhotoButton() => Select(MemoriesController.btnType.photo);

    /// <summary>Opens the photo full-screen on the notice layer.</summary>
    public void OnPhotoImage()
    {
        var template = Assets.Load<Node>(GameConstant.PREFAB_ALBUM_PHOTO_DIALOG);
        if (template is null)
        {
            return;
        }

        var view = CommonController.Parent(template, CommonController.DialogObject2, Vector3.Zero, Vector3.One);
        view.GetComponent<PhotoImage>()?.Photo(PhotoImage);
    }

    private void Select(MemoriesController.btnType type)
    {
        if (memoriesTabButton.IsAlive())
        {
            memoriesTabButton.Reset();
            memoriesTabButton.OnButton((int)type);
        }

        ShowPanel(type);
    }

    private void ShowPanel(MemoriesController.btnType type)
    {
        Show(profileObj, type == MemoriesController.btnType.profile);
        Show(episodeObj, type == MemoriesController.btnType.episode);
        Show(photoObj, type == MemoriesController.btnType.photo);
    }

    private static void Show(Node? node, bool shown)
    {
        if (node.IsAlive())
        {
            node.SetActive(shown);
        }
    }
}
