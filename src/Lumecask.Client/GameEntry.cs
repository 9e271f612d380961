using Common;
using Common.Constant;
using Common.Scene;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Lumecask.Client;

/// <summary>What a host calls before the first scene: points the game at its server and hooks the boot.</summary>
public static class GameEntry
{
    /// <summary>
    /// Sets the release end point of the configuration asset "EnvironmentConfig/User" to
    /// <paramref name="releaseEndPoint"/> (with a trailing "/") and hooks <see cref="AppManager.LoadInstance"/>
    /// to the runtime's start-up. A host that has switched the debug log on (a verbose run) keeps it on
    /// after the boot.
    /// </summary>
    public static void Install(string releaseEndPoint)
    {
        ArgumentNullException.ThrowIfNull(releaseEndPoint);
        if (!Uri.TryCreate(releaseEndPoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"The server end point must be an http or https address, not \"{releaseEndPoint}\".", nameof(releaseEndPoint));
        }

        // Addresses with identifiers are formatted as a whole, so a brace in the end point would break them.
        if (releaseEndPoint.AsSpan().IndexOfAny('{', '}') >= 0)
        {
            throw new ArgumentException($"The server end point must not contain braces: \"{releaseEndPoint}\".", nameof(releaseEndPoint));
        }

        var loaded = AppEnvironmentManager.LoadConfig();
        var config = new EnvironmentConfig
        {
            localApi = loaded?.localApi ?? new LocalAPIConfig(),
            developApi = loaded?.developApi ?? new DevelopAPIConfig(),
            releaseApi = new ReleaseAPIConfig
            {
                ReleaseAPIEndPoint = releaseEndPoint.EndsWith('/') ? releaseEndPoint : releaseEndPoint + "/",
            },
        };
        Assets.Override(GameConstant.PREFAB_COMMON_ENVIRONMENT_PATH, config);

        AppManager.KeepDebugLog = Log.Enabled;
        Runtime.OnLoaded -= AppManager.LoadInstance;
        Runtime.OnLoaded += AppManager.LoadInstance;
    }

    /// <summary>
    /// Forgets every class-wide value a game leaves behind (the shell, its bars and menus, the server
    /// client's transport and log switch, the installed version, the root's links and flags, what the
    /// scenes published, the start-up hook), so that the next game in this process starts from nothing.
    /// A host runs one game per process; tests start many.
    /// </summary>
    public static void ResetClassState()
    {
        Runtime.OnLoaded = null;
        CommonController.ResetStatics();
        HeaderController.ResetStatics();
        MenuController.HelpController = null;
        APIManager.PutApiLog = false;
        APIManager.ResetTransport();
        VersionManager.InstalledVersion = null;
        AppManager.IsReady = false;
        AppManager.KeepDebugLog = false;
        AppManager.Links = new GameLinks();
        SceneBaseController.ForgetPublished();
        Album.AlbumBaseController.APIManager = null;
        Customer.CustomerBaseController.APIManager = null;
        Gasha.GashaBaseController.APIManager = null;
        Harvest.HarvestBaseController.APIManager = null;
        Home.HomeBaseController.APIManager = null;
        DebugTest.DebugController.timeChangeDetailModel = null;
        Consultation.ConsultationUIController.ForgetRandom();
    }

    /// <summary>
    /// What a host checks before the first scene, so that the game stops at start with a clear reason
    /// instead of running without a way to reach its server or to show a popup: the build settings and
    /// the shell's templates. Throws <see cref="InvalidOperationException"/> naming the file at fault.
    /// </summary>
    public static void Verify()
    {
        BuildSettings.Require();
        Common.ShellTemplates.Verify();
    }
}
