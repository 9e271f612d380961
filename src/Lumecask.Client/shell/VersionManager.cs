using System.Collections;
using System.Globalization;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;
using Utils;

namespace Common;

/// <summary>
/// Compares the installed version with the server's newest one; an older installation gets a notice
/// that cannot be dismissed and whose only button opens the store page.
/// </summary>
public sealed class VersionManager : Behaviour
{
    public const string StoreButtonLabel = "ストアへ";
    private const string ChackRoutineName = "Chack";

    public string AppVersion = string.Empty;
    public bool isUpVersion;

    public Action? Callback { get; set; }

    /// <summary>The installed version; a test may replace where it comes from.</summary>
    public static Func<string>? InstalledVersion { get => State.InstalledVersion; set => State.InstalledVersion = value; }

    public void GetAPIAppVersion(Action? callback)
    {
        AppVersion = string.Empty;
        Callback = callback;
        APIManager.Get(APIDefine.Url(API.Version), true)
            // A failed or unreadable answer leaves the comparison waiting; the popup is the whole answer.
            .OnRecord<AppVersion>((_, record) => AppVersion = record.version ?? string.Empty)
            .Run();
    }

    public void ChackVersion() => StartRoutine(ChackRoutineName, Chack());

    public static string GetVersion() => InstalledVersion?.Invoke() ?? Runtime.Current.Platform.AppInfo.VersionName;

    /// <summary>A dotted decimal version read as one number ("1.0.9" is 109); none when it is not one.</summary>
    public static long? ToNumber(string? version)
    {
        var digits = (version ?? string.Empty).Replace(".", string.Empty, StringComparison.Ordinal);
        return digits.Length > 0 && digits.All(char.IsAsciiDigit)
            && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
    }

    public void OnVersionUp()
    {
        CommonController.DestroyChild();
        var template = Assets.Load<Node>(GameConstant.PREFAB_VERSION_PATH);
        var dialog = CommonController.CleateDialog();
        Node? body = null;
        if (template is not null)
        {
            body = CommonController.Parent(template, CommonController.DialogObject, default, System.Numerics.Vector3.One);
            var notice = body.GetComponent<ErrorDialog>();
            if (notice is not null)
            {
                notice.ErrorMessage = TextConstant.EROOR_VERSION;
                notice.SetButton(OpenStore, StoreButtonLabel);
            }
        }

        dialog.SetClose(null);
        dialog.SetUp(null, null, TextConstant.TITLE_VERSION_UP, body, false, string.Empty, string.Empty, false);
    }

    /// <summary>The store page of this application.</summary>
    public static string StorePageUrl() =>
        string.Format(CultureInfo.InvariantCulture, BuildSettings.Current.StorePageFormat, GameConstant.STORE_ID_ANDROID);

    private static void OpenStore()
    {
        Runtime.Current.Platform.Urls.Open(StorePageUrl());
        CommonController.DestroyChild();
    }

    private IEnumerator Chack()
    {
        while (string.IsNullOrEmpty(AppVersion))
        {
            yield return null;
        }

        var installed = ToNumber(GetVersion());
        var newest = ToNumber(AppVersion);
        if (installed is not null && newest is not null)
        {
            if (installed < newest)
            {
                OnVersionUp();
            }
            else
            {
                Callback?.Invoke();
            }
        }
        else
        {
            Log.Warn($"Version not comparable: installed \"{GetVersion()}\", server \"{AppVersion}\"");
        }

        StopRoutine(ChackRoutineName);
    }

    private static ClassValues State => Utils.GameContext.Current.Part<ClassValues>();

    /// <summary>This type's class-wide values, kept in the running game's context.</summary>
    private sealed class ClassValues
    {
        public Func<string>? InstalledVersion;
    }
}
