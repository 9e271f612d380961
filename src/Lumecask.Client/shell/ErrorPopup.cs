using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Utils;

namespace NetWork;

/// <summary>The central popup of a failed request, with its silent cases.</summary>
public static class ErrorPopup
{
    public const string RetryLabel = "リトライ";
    public const string CloseLabel = "とじる";
    public const string OkLabel = "OK";

    private const int MaintenanceCode = 1001;
    private const int UnknownCredentialCode = 2001;

    public static void Show(APIRequest request, OnAPIRequestEvent? onClose, OnAPIRequestEvent? onRetry)
    {
        ArgumentNullException.ThrowIfNull(request);
        var error = request.LastError;
        Log.Info($"APIRequest : error {error.code} {(int)request.StatusCode}");
        if (error.code == MaintenanceCode)
        {
            CommonController.NextScene(SceneNameConstant.SCENE_MAINTE);
            return;
        }

        var isLogin = TokenRenewal.IsLogin(request);

        // A login refused with 2002 would only be answered by the same refusal: it shows the popup instead.
        // Any other request refused with 2002 (its token ended by a newer login) logs in silently and is
        // sent once more with the fresh token; refused again, it shows the popup rather than loop.
        if (TokenRenewal.Renews(request) && request.TakeResendAfterLogin())
        {
            APIManager.ApiLogin(request.Retry);
            return;
        }

        // The server no longer knows this device's credential: its account went to another device.
        if (error.code == UnknownCredentialCode && isLogin)
        {
            onClose?.Invoke(request);
            AppManager.Links.ShowMovedDevice();
            return;
        }

        var status = request.StatusCode;
        if (status is APIStatus.Found)
        {
            // Silent, but the caller gets its controls back.
            onClose?.Invoke(request);
            return;
        }

        // The caller shows its own notice for a refusal it explains; the popup would be a second, emptier one.
        if ((request.ExplainsRefusal && status is APIStatus.BadRequest or APIStatus.TooManyRequests)
            || (status != APIStatus.None && status == request.ExplainedStatus))
        {
            onClose?.Invoke(request);
            return;
        }

        var storageFault = request.IsStorageFault;
        var (title, text) = storageFault ? StorageFailedText(error) : TextFor(status, error);
        var dialog = Open(title, text);
        if (dialog is null)
        {
            onClose?.Invoke(request);
            return;
        }

        // Statuses whose message announces a return to the title go there once the popup is answered
        // (on the title itself the player simply stays, with the buttons given back by the close action).
        var toTitle = !storageFault && APIDefine.IsResetError(status) && Scenes.ActiveName != SceneNameConstant.SCENE_TITLE;
        Action close = () =>
        {
            onClose?.Invoke(request);
            if (toTitle)
            {
                CommonController.NextScene(SceneNameConstant.SCENE_TITLE);
            }
        };
        dialog.SetClose(close);
        if (onRetry is null)
        {
            dialog.SetUp(close, close, title, dialog.ContentObject, true, OkLabel, string.Empty, false);
            SingleButton(dialog);
        }
        else
        {
            dialog.SetUp(() => onRetry(request), close, title, dialog.ContentObject, true, RetryLabel, CloseLabel, false);
        }
    }

    /// <summary>A framed dialog with the error body showing <paramref name="text"/>; null when the shell is not there.</summary>
    public static DialogController? Open(string title, string text)
    {
        if (CommonController.DialogController is null)
        {
            return null;
        }

        var template = Assets.Load<Node>(GameConstant.PREFAB_ERROR_PATH);
        var dialog = CommonController.CleateDialog();

        // A scene that failed before uncovering would leave its popup under the cover, with no way on.
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.UncoverWhenResting();
        }

        if (template is not null)
        {
            // The text goes on the copy; the loaded template is shared and stays as authored.
            var body = CommonController.Parent(template, CommonController.DialogObject, default, Vector3.One);
            var errorDialog = body.GetComponent<ErrorDialog>();
            if (errorDialog is not null)
            {
                errorDialog.ErrorMessage = text;
            }

            dialog.ContentObject = body;
        }

        dialog.Title = title;
        return dialog;
    }

    /// <summary>A notice with one OK button that simply closes it; false when the shell is not there.</summary>
    public static bool Notice(string title, string text)
    {
        var dialog = Open(title, text);
        if (dialog is null)
        {
            return false;
        }

        dialog.SetClose(static () => { });
        dialog.SetUp(static () => { }, null, title, dialog.ContentObject, true, OkLabel, string.Empty, false);
        SingleButton(dialog);
        return true;
    }

    /// <summary>Leaves only the yes button, centred in the row.</summary>
    public static void SingleButton(DialogController dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog.noButton.IsAlive())
        {
            dialog.noButton.Node.SetActive(false);
        }

        if (dialog.yesButton.IsAlive())
        {
            var rect = dialog.yesButton.Node.Rect;
            rect.Position = new Vector2(0, rect.Position.Y);
        }
    }

    /// <summary>The title and text for a status; statuses without a row use the generic one with their code.</summary>
    public static (string Title, string Text) TextFor(APIStatus status, APIError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var code = error.code;
        if (!APIDefine.ErrorMessages.TryGetValue(status, out var row))
        {
            // A status without its own row reads as the generic failure, naming the status when no error code came.
            row = APIDefine.ErrorMessages[APIStatus.Unkown];
            if (code == 0)
            {
                code = (int)status;
            }
        }

        var codeText = code.ToString(CultureInfo.InvariantCulture);
        var text = string.Format(CultureInfo.InvariantCulture, row.message, error.message ?? string.Empty, codeText);
        if (string.IsNullOrWhiteSpace(text))
        {
            // A row without words (400) would leave an empty frame: the server's own reason, or the generic one.
            text = string.IsNullOrWhiteSpace(error.message)
                ? string.Format(CultureInfo.InvariantCulture, APIDefine.ErrorMessages[APIStatus.Unkown].message, string.Empty, codeText)
                : error.message;
        }

        return (row.title, text);
    }

    private static (string Title, string Text) StorageFailedText(APIError error)
    {
        var row = APIDefine.StorageFailedMessage;
        return (row.title, string.Format(CultureInfo.InvariantCulture, row.message, error.message ?? string.Empty, error.code.ToString(CultureInfo.InvariantCulture)));
    }
}
