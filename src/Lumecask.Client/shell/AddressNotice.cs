using System.Globalization;
using Lumecask.Engine;
using NetWork;

namespace Common;

/// <summary>
/// Opens a web page through the system; when no browser can be opened, shows the address instead with a
/// button that puts it on the clipboard, so the player can still get there.
/// </summary>
public static class AddressNotice
{
    public const string Title = "ページを開けませんでした";
    public const string MessageFormat = "ブラウザを開けませんでした。\nこのアドレスをブラウザで\n開いてください。\n\n{0}";
    public const string CopyLabel = "コピー";
    public const string Copied = "アドレスをコピーしました";
    public const string NotCopied = "コピーできませんでした";

    public static void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Runtime.HasCurrent || Runtime.Current.Platform.Urls.Open(url))
        {
            return;
        }

        var dialog = ErrorPopup.Open(Title, string.Format(CultureInfo.InvariantCulture, MessageFormat, url));
        if (dialog is null)
        {
            return;
        }

        dialog.SetClose(static () => { });
        dialog.SetUp(() => Copy(url), null, Title, dialog.ContentObject, true, CopyLabel, ErrorPopup.CloseLabel, false);
    }

    private static void Copy(string url)
    {
        var done = Runtime.Current.Platform.Clipboard.SetText(url);
        if (CommonController.DialogSmallController is null)
        {
            return;
        }

        var notice = CommonController.CleateDialogSmall();
        notice.Message = done ? Copied : NotCopied;
        notice.OnAction(static () => { });
    }
}
