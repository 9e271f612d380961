using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;

namespace NetWork;

/// <summary>The central popup of a failed request, with its silent cases.</summary>
public static class ErrorPopup
{
    public const string YesLabel = "ON";
    public const string NoLabel = "OFF";

    private const int MaintenanceCode = 1001;
    private const int ReLoginCode = 2002;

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

        if (error.code == ReLoginCode)
        {
            APIManager.ApiLogin(null);
            return;
        }

        var status = request.StatusCode;
        if (status is APIStatus.Forbidden or APIStatus.Found)
        {
            return;
        }

        var (title, text) = TextFor(status, error);
        var template = Assets.Load<Node>(GameConstant.PREFAB_ERROR_PATH);
        var dialog = CommonController.CleateDialog();
        if (dialog is null)
        {
            return;
        }

        Node? body = null;
        if (template is not null)
        {
            // The text goes on the copy; the loaded template is shared and stays as authored.
            body = CommonController.Parent(template, CommonController.DialogObject, default, Vector3.One);
            var errorDialog = body.GetComponent<ErrorDialog>();
            if (errorDialog is not null)
            {
                errorDialog.ErrorMessage = text;
            }
        }

        // Statuses whose message announces a return to the title go there once the popup is answered.
        var toTitle = APIDefine.IsResetError(status);
        Action close = () =>
        {
            onClose?.Invoke(request);
            if (toTitle)
            {
                CommonController.NextScene(SceneNameConstant.SCENE_TITLE);
            }
        };
        Action yes = onRetry is null ? close : () => onRetry(request);
        dialog.SetClose(close);
        dialog.SetUp(yes, null, title, body, true, YesLabel, NoLabel, false);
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

        var text = string.Format(CultureInfo.InvariantCulture, row.message, error.message ?? string.Empty, code.ToString(CultureInfo.InvariantCulture));
        return (row.title, text);
    }
}
