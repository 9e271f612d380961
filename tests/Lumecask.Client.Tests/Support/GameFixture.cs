/*
 * Builds the surroundings the application root needs and takes them down again. The constructor
 * writes the configuration files, resets the class-wide state, creates the runtime and puts the
 * fakes in place. A test may then change the fakes or add assets before it calls Boot, which
 * creates the root. Dispose resets the state again and removes the folder.
 */
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Support;

/// <summary>
/// A fresh headless runtime over a temporary assets folder and an in-memory store, with fake platform
/// services; the game's class-wide state is reset on both ends.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const string EndPoint = "http://127.0.0.1:9/api/";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the log switch as it was
    /// before the fixture touched anything; Dispose puts it back.
    /// </summary>
    private readonly bool _logWasEnabled = Log.Enabled;

    public GameFixture(bool withEnvironment = true, LocalStore? store = null)
    {
        AssetsRoot = Directory.CreateTempSubdirectory("lumecask-client-").FullName;
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "EnvironmentConfig"));
        // Without the environment only User.json is left out; Build.json is written in either
        // case.
        if (withEnvironment)
        {
            WriteAsset("EnvironmentConfig/User.json", $$"""
                {
                  "localApi": { "LocalAPIEndPoint": "http://127.0.0.1:8080/" },
                  "developApi": { "DevelopAPIEndPoint": "" },
                  "releaseApi": { "ReleaseAPIEndPoint": "{{EndPoint}}" }
                }
                """);
        }

        WriteAsset("EnvironmentConfig/Build.json", """
            {
              "AesKey": "Lc2rzkzxQpoJqj06", "AesIv": "Lc7amberLampIv16",
              "ApiKey": "lumecask-test-api-key-0123456789ab",
              "BundleId": "com.example.bar", "StoreIdAndroid": "com.example.bar", "StoreIdIos": "123",
              "HelpContact": "https://example.com/contact", "StorePageFormat": "https://example.com/app?id={0}",
              "ReviewPage": "https://example.com/reviews"
            }
            """);

        // The reset comes first, so that it cannot undo the links set at the end of this
        // constructor.
        GameEntry.ResetClassState();
        Runtime = Runtime.CreateHeadless(AssetsRoot, store);
        Runtime.Platform.Notifications = Notifications;
        Runtime.Platform.AppInfo = AppInfo;
        AppManager.Links = Links;
    }

    public string AssetsRoot { get; }

    public Runtime Runtime { get; }

    public FakeNotifications Notifications { get; } = new();

    public FakeAppInfo AppInfo { get; } = new();

    public LocalStore Store => Runtime.Store;

    internal FakeLinks Links { get; } = new();

    public void WriteAsset(string relativePath, string text)
    {
        var path = Path.Combine(AssetsRoot, relativePath);
        // Creates missing parent folders, so a test can write to a nested path directly.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Hooks the boot as the host does and starts the runtime without a scene.</summary>
    public AppManager Boot()
    {
        // The hook must be set before Start, since the root is expected to exist as soon as Start
        // returns.
        Runtime.OnLoaded = AppManager.LoadInstance;
        Runtime.Start(null);
        return AppManager.Instance ?? throw new InvalidOperationException("The application root was not created");
    }

    public void Dispose()
    {
        GameEntry.ResetClassState();
        Log.Enabled = _logWasEnabled;
        Runtime.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try
        {
            Directory.Delete(AssetsRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
