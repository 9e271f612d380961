/*
 * Runs the takeover dialog, which saves a transfer ID and password on one device and loads them on
 * another. The confirm button is rebound at each step: Message leads to Set and then Save, while
 * Load leads to LoadData. Save logs in first and sends the pair from the login's callback;
 * LoadData sends at once, or asks first when the device already holds an access token. The confirm
 * button is disabled while a request or that question is open, and the giveBack callbacks enable
 * it again when the player may retry. Success and refusals are reported through Notice.
 */
using System.Collections;
using Common.Constant;
using Common.Sheets;
using Data.Player;
using Lumecask.Engine;
using Utils;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using NetWork;

namespace Common;

/// <summary>
/// The takeover body for both directions: on the old device the player sets a transfer ID and a
/// password (save), on the new one enters them (load). Every outcome ends in a small notice whose tap
/// clears all popups.
/// </summary>
public sealed class InheritanceData : Behaviour
{
    public Node? message;
    public Node? setData;
    public Node? loadData;
    public Node? buttons;
    public TextField? setId;
    public TextField? setPass;
    public Button? yesButton;
    public Button? noButton;
    public Text? inheritanceMessage;
    public Text? errorMessage;
    public Text? inputMessage;
    /// <summary>
    /// Latest verdict on the ID field, kept current by CheckTextID; Save relies on it, whereas
    /// LoadData tests the fields afresh.
    /// </summary>
    public bool isId;
    public bool isPass;

    /// <summary>
    /// Null fails, as does anything outside 8 to 16 characters: "abc_1234" passes, "abc1234" is one
    /// short.
    /// </summary>
    public static bool RegexText(string? text) => InheritanceRule.IsValid(text);

    public void Message()
    {
        Show(message, true);
        Show(setData, false);
        Show(buttons, true);
        if (inputMessage.IsAlive())
        {
            inputMessage.Node.SetActive(true);
            inputMessage.Value = TextConstant.INHERITANCE_INPUT_MESSAGE;
        }

        ShellText.Set(inheritanceMessage, Assets.Load<TakeOverText>(GameConstant.EXCEL_TAKE_OVER)?.ExplanationText(TextConstant.TAKEOVER_DATA));
        Rebind(Set);
    }

    public void Set()
    {
        Show(message, false);
        Show(setData, true);
        Show(buttons, true);
        // Clears an error left from an earlier attempt before the fields are shown.
        Show(errorMessage?.Node, false);
        Rebind(Save);
    }

    public void Save()
    {
        Show(errorMessage?.Node, false);
        if (!(isId && isPass))
        {
            Show(errorMessage?.Node, true);
            return;
        }

        var saveData = new SaveTakeover { user_takeover_id = setId?.Value ?? string.Empty, password = setPass?.Value ?? string.Empty };

        // One request per confirm: a second tap would try to take the same ID again and report a false failure.
        SetConfirmable(false);
        // Shared by the two lambdas below: the login callback sets it, and the routine reads it
        // once the login has ended to tell whether the save request took over.
        var sent = false;
        var login = APIManager.ApiLogin(() =>
        {
            sent = true;
            ApiSaveTakeover(saveData, () => SetConfirmable(true));
        });
        StartRoutine(GiveBackWhenLoginFails(login, () => sent));
    }

    public void Load()
    {
        Show(loadData, false);
        Show(buttons, true);
        Show(errorMessage?.Node, false);
        if (inputMessage.IsAlive())
        {
            inputMessage.Value = TextConstant.INHERITANCE_INPUT_MESSAGE;
        }

        Rebind(LoadData);
    }

    public void LoadData()
    {
        Show(errorMessage?.Node, false);
        if (!(RegexText(setId?.Value) && RegexText(setPass?.Value)))
        {
            Show(errorMessage?.Node, true);
            return;
        }

        // The null-forgiving reads below hold because RegexText rejects null, so both fields exist
        // once the check above has passed.
        var load = new LoadTakeover
        {
            credentials = Player.Credentials,
            user_takeover_id = setId!.Value,
            password = setPass!.Value,
        };

        // A device that plays an account of its own loses it to the load: it is asked first.
        if (string.IsNullOrEmpty(Player.ChacheAccessToken))
        {
            SendLoad(load);
            return;
        }

        // From here each way out that sends nothing has to enable the button again: the popup
        // failing to open, its close and its No.
        SetConfirmable(false);
        var confirm = ErrorPopup.Open(TakeoverNotice.ReplaceTitle, TakeoverNotice.ReplaceMessage);
        if (confirm is null)
        {
            SetConfirmable(true);
            return;
        }

        confirm.SetClose(() => SetConfirmable(true));
        confirm.SetUp(
            () => SendLoad(load),
            () => SetConfirmable(true),
            TakeoverNotice.ReplaceTitle,
            confirm.ContentObject,
            true,
            TakeoverNotice.ReplaceYes,
            TakeoverNotice.ReplaceNo,
            false);
    }

    public void NoButton() => CommonController.CloseMenuDialogs();

    public void CheckTextID() => isId = RegexText(setId?.Value);

    private void SendLoad(LoadTakeover load)
    {
        // Disabled here as well, since the path without a question arrives with the button still
        // enabled.
        SetConfirmable(false);
        ApiLoadTakeover(load, () => SetConfirmable(true));
    }

    public void CheckTextPass() => isPass = RegexText(setPass?.Value);

    public static void ApiSaveTakeover(SaveTakeover saveData) => ApiSaveTakeover(saveData, null);

    /// <summary>Saves the pair; <paramref name="giveBack"/> runs when a failure leaves the dialog open.</summary>
    public static void ApiSaveTakeover(SaveTakeover saveData, Action? giveBack) =>
        APIManager.Put(APIDefine.Url(API.SaveTakeover), saveData)
            .WithOwnRefusalNotice()
            .OnResponse(static (_, _) => Notice(TextConstant.TAKEOVER_SAVE))
            .OnError(static request =>
            {
                // Only the statuses IsRefusal accepts get a notice from here; the text is chosen
                // by status code and last error.
                if (TakeoverNotice.IsRefusal(request.StatusCode))
                {
                    Notice(TakeoverNotice.ForSave(request.StatusCode, request.LastError));
                }
            })
            .OnErrorClose(_ => giveBack?.Invoke())
            .Run();

    public static void ApiLoadTakeover(LoadTakeover loadTakeover) => ApiLoadTakeover(loadTakeover, null);

    /// <summary>Loads the pair onto this device; <paramref name="giveBack"/> runs when a failure leaves the dialog open.</summary>
    public static void ApiLoadTakeover(LoadTakeover loadTakeover, Action? giveBack) =>
        APIManager.Put(APIDefine.Url(API.LoadTakeover), loadTakeover)
            .WithOwnRefusalNotice()
            .OnResponse(static (_, _) =>
            {
                AppManager.Links.TakeoverLoaded();

                // Without a data manager the flag is skipped and the notice still follows.
                if (CommonController.DataManager is { } cache)
                {
                    cache.TitlesKnownOnArrival = true;
                }

                Notice(TakeoverNotice.Loaded);
            })
            .OnError(static request =>
            {
                if (TakeoverNotice.IsRefusal(request.StatusCode))
                {
                    // Unlike the save side, the text can also depend on whether the server is
                    // embedded.
                    Notice(TakeoverNotice.ForLoad(request.StatusCode, request.LastError, Lumecask.Engine.Runtime.Current.Platform.EmbeddedServer));
                }
            })
            .OnErrorClose(_ => giveBack?.Invoke())
            .Run();

    protected override void OnStart()
    {
        // Password characters are masked whatever the layout says.
        if (setPass.IsAlive())
        {
            setPass.ContentType = ContentType.Password;
            setPass.OnValueChanged.AddListener(_ => CheckTextPass());
        }

        if (setId.IsAlive())
        {
            setId.OnValueChanged.AddListener(_ => CheckTextID());
        }

        if (noButton.IsAlive())
        {
            noButton.OnClick.RemoveAllListeners();
            noButton.OnClick.AddListener(NoButton);
        }

        // The listeners report changes only, so text already in the fields is judged once here;
        // otherwise isId and isPass could disagree with what is shown.
        CheckTextID();
        CheckTextPass();
    }

    private IEnumerator GiveBackWhenLoginFails(APIRequest login, Func<bool> sent)
    {
        // Waits for the login to stop running, whatever its result. If the save was sent, the
        // button is left alone, because ApiSaveTakeover's giveBack now decides; enabling it here
        // would allow a second request during the first.
        yield return Wait.Until(() => !login.IsRunning);
        if (!sent())
        {
            SetConfirmable(true);
        }
    }

    private void SetConfirmable(bool interactable)
    {
        if (yesButton.IsAlive())
        {
            yesButton.Interactable = interactable;
        }
    }

    private static void Notice(string text)
    {
        if (CommonController.DialogSmallController is null)
        {
            return;
        }

        var notice = CommonController.CleateDialogSmall();
        notice.Message = text;
        // Tapping the notice closes the menu dialogs, this body's included, so after a success the
        // confirm button needs no enabling.
        notice.OnAction(CommonController.CloseMenuDialogs);
    }

    private static void Show(Node? node, bool active)
    {
        if (node.IsAlive())
        {
            node.SetActive(active);
        }
    }

    private void Rebind(Action action)
    {
        if (yesButton.IsAlive())
        {
            // The previous step's handler must go first: without this, a tap after Set would run
            // Set again along with Save.
            yesButton.OnClick.RemoveAllListeners();
            yesButton.OnClick.AddListener(action);
        }
    }
}
