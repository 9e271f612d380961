/*
 * Draws the owned titles, tracks the one being looked at and sends it to the server as the worn
 * title. OnCreate takes the list from the home UI and calls Reset, which binds the buttons and
 * selects the worn title. A tap runs OnTitle, which only previews: it moves the marker and stores
 * SetTitleId. ApiSetTitle sends that id, and on success updates the selected flags and calls Reset
 * again. Title ids start at 1 and buttons at index 0, so the code converts with id - 1 throughout.
 */
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>
/// The title setting dialog's content: one button per title, a marker over the one looked at, its name
/// and description, and the set button that wears it on the server.
/// </summary>
public sealed class SettingTitleController : Behaviour
{
    /// <summary>
    /// Position is meaning here: the button at index i stands for title id i + 1, so the list must
    /// follow the order of the ids.
    /// </summary>
    public List<TitleIcon> titleBtns = new();
    public Button? setButton;
    public Image? btnImage;
    public Text? btnText;
    public Text? titmeName;
    public Text? titmeMessage;
    public Node? handle;
    public float handleY = 199f;
    public float leftTitlePositionX = -250f;
    public float titleMoveW = 92f;
    public SpriteAtlas? homeAtlas;

    public List<GetUserTitle> getUserTitle { get; set; } = new();

    /// <summary>
    /// Title the set button will send; it follows the preview and need not be the worn one.
    /// </summary>
    public int SetTitleId { get; set; }

    /// <summary>Draws the dialog from <see cref="getUserTitle"/>.</summary>
    public void Reset()
    {
        ShellText.Set(titmeName, string.Empty);
        ShellText.Set(titmeMessage, string.Empty);
        foreach (var icon in titleBtns)
        {
            if (icon.IsAlive())
            {
                // Every icon starts black and locked. The loop further down reopens just the owned
                // ones, so titles missing from the list stay this way.
                SetInteractable(icon.Btn, false);
                icon.ImgColor = GameConstant.COLLOR_BLACK;
            }
        }

        // With no titles there is nothing to send or mark, so the button is locked and the marker
        // hidden.
        if (getUserTitle.Count == 0)
        {
            SetInteractable(setButton, false);
            ShellWidgets.SetActive(handle, false);
            return;
        }

        // Rebound on each Reset, which also runs after every successful change.
        ShellWidgets.Rebind(setButton, ApiSetTitle);
        var ui = HomeBaseController.objectHomeUIController;
        var selectedMet = false;
        for (var i = 0; i < titleBtns.Count; i++)
        {
            var icon = titleBtns[i];
            var id = i + 1;
            // Looked up by id, so the order of the server's list does not matter. An id beyond the
            // last button is never reached and gets no icon.
            var title = getUserTitle.Find(t => t.title_id == id);
            if (title is null || !icon.IsAlive())
            {
                continue;
            }

            icon.TitleId = id;
            SetInteractable(icon.Btn, true);
            // White marks the worn title and grey an owned one that is not worn.
            icon.ImgColor = title.selected ? GameConstant.COLLOR_WHITE : GameConstant.COLLOR_GRAY;
            ShellWidgets.Rebind(icon.Btn, () => OnTitle(title));
            // Once the worn title is found, later icons are only coloured and bound, so they
            // cannot take the selection from it.
            if (selectedMet)
            {
                continue;
            }

            if (title.selected)
            {
                ShellWidgets.SetActive(handle, true);
                SetHandlePosition(i);
                SetSelected(title);
                SetTitleId = id;
                WriteTitle(title);
                SetCaptionColor(GameConstant.COLLOR_YELLOW);
                ui?.SetTitle(id - 1);
                selectedMet = true;
            }
            else
            {
                // Runs for owned titles met before the worn one, and its result lasts only until
                // the next. Owning 1, 2 and 4 with 4 worn, the values go through 1 and 2 and end
                // on 4. If none is worn, the last owned title stays in SetTitleId, with the marker
                // hidden.
                ShellWidgets.SetActive(handle, false);
                SetHandlePosition(i);
                SetSelected(title);
                SetTitleId = id;
                SetCaptionColor(GameConstant.COLLOR_BLACK);
                ui?.SetTitle(id - 1);
                // Follows SetSelected, which has just enabled the button for an unworn title; the
                // player must tap a title before setting it.
                SetInteractable(setButton, false);
            }
        }
    }

    /// <summary>Places the marker over the title at <paramref name="index"/>.</summary>
    public void SetHandlePosition(int index)
    {
        if (!handle.IsAlive())
        {
            return;
        }

        // Over the icon itself where there is one (the titles sit in two rows), else along the one row.
        handle.Rect.Position = index >= 0 && index < titleBtns.Count && titleBtns[index].IsAlive()
            ? titleBtns[index].Node.Rect.Position
            : new System.Numerics.Vector2(leftTitlePositionX + (index * titleMoveW), handleY);
    }

    /// <summary>The set button's look: "設定中" for the worn title, "設定する" for another.</summary>
    public void SetSelected(GetUserTitle userTitle)
    {
        ArgumentNullException.ThrowIfNull(userTitle);
        // The worn title cannot be set again, so its button is locked; any other title unlocks it.
        SetInteractable(setButton, !userTitle.selected);
        var sprite = homeAtlas?.GetSprite(userTitle.selected ? GameConstant.BTN_S_YELLOW : GameConstant.BTN_S);
        if (btnImage.IsAlive() && sprite is not null)
        {
            btnImage.Sprite = sprite;
        }

        ShellText.Set(btnText, userTitle.selected ? TextConstant.BUTTON_SETTING_ON : TextConstant.BUTTON_SETTING_OFF);
        SetCaptionColor(userTitle.selected ? GameConstant.COLLOR_YELLOW : GameConstant.COLLOR_BLACK);
    }

    /// <summary>Wears the title looked at: PUT "titles", then the dialog and the counter show it.</summary>
    public void ApiSetTitle()
    {
        if (APIManager.Instance is { } api && api.IsApiRunning)
        {
            return;
        }

        // Locked until the answer arrives, when Reset or one of the failure callbacks decides its
        // state again.
        SetInteractable(setButton, false);
        APIManager.Put(APIDefine.Url(API.Titles), new SetUserTitle { title_id = SetTitleId })
            .OnWrittenRecord<SetUserTitle>((_, answer) =>
            {
                // The dialog may have been closed while the request ran, and its nodes must then
                // be left alone.
                if (!Node.IsAlive())
                {
                    return;
                }

                // All flags are cleared before one is set, so at most one title is worn. The
                // answer's id decides which, not SetTitleId, which a tap may have changed
                // meanwhile.
                foreach (var title in getUserTitle)
                {
                    title.selected = false;
                }

                var worn = getUserTitle.Find(t => t.title_id == answer.title_id);
                if (worn is not null)
                {
                    worn.selected = true;
                }

                // Comes after the flags, since Reset derives colours, marker and selection from
                // them.
                Reset();
                if (btnImage.IsAlive() && homeAtlas?.GetSprite(GameConstant.BTN_S_YELLOW) is { } yellow)
                {
                    btnImage.Sprite = yellow;
                }

                ShellText.Set(btnText, TextConstant.BUTTON_SETTING_ON);
                SetHandlePosition(answer.title_id - 1);
                HomeBaseController.objectHomeUIController?.SetTitle(answer.title_id - 1);
            }, () =>
            {
                // Only the button depends on the dialog still existing; the reload of the home
                // data is requested either way.
                if (Node.IsAlive())
                {
                    SetInteractable(setButton, true);
                }

                ApiHomeController.Reload();
            })
            .OnErrorClose(_ =>
            {
                if (Node.IsAlive())
                {
                    SetInteractable(setButton, true);
                }
            })
            .Run();
    }

    protected override void OnCreate()
    {
        // The same list object is used when the home UI has one, so changes to the selected flags
        // show there too.
        getUserTitle = HomeBaseController.objectHomeUIController?.GetUserTitle ?? new List<GetUserTitle>();
        Reset();
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.IsAlive())
        {
            button.Interactable = interactable;
        }
    }

    private void OnTitle(GetUserTitle title)
    {
        SetInteractable(setButton, true);
        WriteTitle(title);
        SetTitleId = title.title_id;
        SetHandlePosition(title.title_id - 1);
        // Has the last word on the button: for the worn title it locks again what the first line
        // unlocked. Nothing is sent until the set button is pressed.
        SetSelected(title);
    }

    private void WriteTitle(GetUserTitle title)
    {
        ShellText.Set(titmeName, title.name);
        ShellText.Set(titmeMessage, title.description);
    }

    private void SetCaptionColor(Color color)
    {
        if (btnText.IsAlive())
        {
            btnText.Color = color;
        }
    }
}
