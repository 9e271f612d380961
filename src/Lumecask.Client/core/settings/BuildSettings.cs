using Lumecask.Engine;

namespace Utils;

/// <summary>
/// Settings supplied with each build (asset "EnvironmentConfig/Build"): the payload key and default
/// vector, the API key, the store identifiers and the contact page. The three secrets can be replaced
/// from the environment so that a deployment never has to ship them in the asset.
/// </summary>
public sealed class BuildSettings
{
    public const string AssetPath = "EnvironmentConfig/Build";
    public const string AesKeyVariable = "LUMECASK_AES_KEY";
    public const string AesIvVariable = "LUMECASK_AES_IV";
    public const string ApiKeyVariable = "LUMECASK_API_KEY";

    public string AesKey = "";
    public string AesIv = "";
    public string ApiKey = "";
    public string BundleId = "";
    public string StoreIdAndroid = "";
    public string StoreIdIos = "";
    public string HelpContact = "";
    public string StorePageFormat = "";

    /// <summary>Where the desktop's review entry sends the player (a page of the game); empty hides the entry.</summary>
    public string ReviewPage = "";

    /// <summary>
    /// Whether an address from the settings is a page worth offering: an absolute http or https address whose
    /// host is not under a name reserved for examples and tests (".example", ".invalid", ".test", ".localhost").
    /// </summary>
    public static bool IsPage(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !ReservedSuffixes.Any(s => uri.Host.EndsWith(s, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] ReservedSuffixes = [".example", ".invalid", ".test", ".localhost"];

    /// <summary>The settings of this build with the environment's overrides applied; empty values when the asset is missing.</summary>
    public static BuildSettings Current
    {
        get
        {
            var asset = LoadAsset();
            var settings = asset is null ? new BuildSettings() : (BuildSettings)asset.MemberwiseClone();
            settings.AesKey = Override(AesKeyVariable, settings.AesKey);
            settings.AesIv = Override(AesIvVariable, settings.AesIv);
            settings.ApiKey = Override(ApiKeyVariable, settings.ApiKey);
            return settings;
        }
    }

    /// <summary>
    /// The settings the game needs to talk to its server; a missing or unreadable asset, or one without the
    /// payload key, vector (16 characters each) and API key, is an error that names the file.
    /// </summary>
    public static BuildSettings Require()
    {
        BuildSettings? asset;
        try
        {
            asset = Assets.Load<BuildSettings>(AssetPath);
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"the build settings {AssetPath}.json cannot be read: {e.Message}", e);
        }

        if (asset is null)
        {
            throw new InvalidOperationException($"the build settings {AssetPath}.json are missing");
        }

        var settings = Current;
        if (settings.AesKey.Length != 16 || settings.AesIv.Length != 16 || settings.ApiKey.Length == 0)
        {
            throw new InvalidOperationException(
                $"the build settings {AssetPath}.json need AesKey and AesIv of 16 characters and an ApiKey ({AesKeyVariable}, {AesIvVariable} and {ApiKeyVariable} may give them)");
        }

        return settings;
    }

    // A broken asset is reported and read as a missing one: the screens that show a setting keep working.
    private static BuildSettings? LoadAsset()
    {
        try
        {
            return Assets.Load<BuildSettings>(AssetPath);
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"BuildSettings: the asset {AssetPath} cannot be read", e);
            return null;
        }
    }

    private static string Override(string variable, string value) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } fromEnvironment ? fromEnvironment : value ?? "";
}
