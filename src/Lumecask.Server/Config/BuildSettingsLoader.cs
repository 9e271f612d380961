/*
 * Turns Build.json and three environment variables into a BuildSettings. Load settles on a path,
 * parses the file, lets each non-empty variable replace its file value, and leaves length and
 * character checks to the BuildSettings constructor. A missing file, bad JSON or an absent value
 * ends in InvalidOperationException.
 */
using System.Text.Json;

namespace Lumecask.Server.Config;

/// <summary>Finds and reads Build.json, then applies the environment overrides.</summary>
internal static class BuildSettingsLoader
{
    public const string FileName = "Build.json";
    public const string KeyVariable = "LUMECASK_AES_KEY";
    public const string IvVariable = "LUMECASK_AES_IV";
    public const string ApiKeyVariable = "LUMECASK_API_KEY";

    /// <summary>
    /// A caller may pass its own variable lookup; null reads the process environment.
    /// </summary>
    public static BuildSettings Load(string? explicitPath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = explicitPath ?? Locate(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException(
                $"{FileName} was not found beside the server or under assets/EnvironmentConfig; pass its path explicitly.");

        // An explicit path gets no fallback to the search. The file must exist even when all three
        // variables are set.
        if (!File.Exists(path))
        {
            throw new InvalidOperationException($"Build settings file not found: {path}");
        }

        BuildFile? file;
        try
        {
            file = JsonSerializer.Deserialize<BuildFile>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Build settings file is not valid JSON: {path} ({e.Message})", e);
        }

        // The file object is null when the JSON text is the literal null, hence the
        // null-conditional reads.
        var key = Pick(environment(KeyVariable), file?.AesKey);
        var iv = Pick(environment(IvVariable), file?.AesIv);
        var apiKey = Pick(environment(ApiKeyVariable), file?.ApiKey);
        // Only null is caught here; an empty string from the file goes on to the constructor,
        // which rejects it.
        if (key is null || iv is null || apiKey is null)
        {
            throw new InvalidOperationException($"Build settings need AesKey, AesIv and ApiKey: {path}");
        }

        return new BuildSettings(key, iv, apiKey);
    }

    /// <summary>The file beside the binaries, else the repository copy found by walking up.</summary>
    public static string? Locate(string startDirectory)
    {
        var beside = Path.Combine(startDirectory, FileName);
        if (File.Exists(beside))
        {
            return beside;
        }

        // Starts at the directory itself and ends after the root, whose Parent is null: from
        // /repo/bin it tries /repo/bin/assets/EnvironmentConfig, then
        // /repo/assets/EnvironmentConfig.
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "EnvironmentConfig", FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? Pick(string? overrideValue, string? fileValue) =>
        string.IsNullOrEmpty(overrideValue) ? fileValue : overrideValue;

    private sealed class BuildFile
    {
        public string? AesKey { get; set; }

        public string? AesIv { get; set; }

        public string? ApiKey { get; set; }
    }
}
