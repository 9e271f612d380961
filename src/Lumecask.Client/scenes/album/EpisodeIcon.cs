using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>One episode button of a memory card; a level reached replays that level's conversation in the customer scene.</summary>
public sealed class EpisodeIcon : Behaviour
{
    public Image? img;
    public Button? btn;

    public int EpisodeId { get; set; }

    /// <summary>The customer's friend points now, shown as hearts while the episode replays.</summary>
    public int FriendPoint { get; set; }

    public Button? Btn => btn;

    public void IsImage(bool shown)
    {
        if (img.IsAlive())
        {
            img.Node.SetActive(shown);
        }
    }

    /// <summary>Marks the replay in the game cache and leaves for the customer scene, which comes back to the album.</summary>
    public void OnClick()
    {
        if (EpisodeId <= 0 || (btn.IsAlive() && !btn.Interactable))
        {
            return;
        }

        var cache = CommonController.DataManager;
        if (cache is not null)
        {
            cache.OnMemorie = 1;
            cache.IsTreated = 1;
            cache.SetFriendPoint = EpisodeId;
            cache.CustomerFriendPoint = FriendPoint;
        }

        var ui = AlbumBaseController.objectAlbumUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }

        CommonController.NextScene(SceneNameConstant.SCENE_CUSTOMER);
    }
}
