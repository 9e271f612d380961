/*
 * Holds the three protocol secrets and checks them once: the constructor throws at the first bad
 * value, so code that receives an instance need not repeat the length and character checks.
 */
namespace Lumecask.Server.Config;

/// <summary>The protocol secrets shared with the client build.</summary>
public sealed class BuildSettings
{
    public BuildSettings(string aesKey, string aesIv, string apiKey)
    {
        if (aesKey.Length != 16 || !IsAscii(aesKey))
        {
            throw new InvalidOperationException("The payload key must be exactly 16 ASCII characters.");
        }

        if (aesIv.Length != 16 || !IsAscii(aesIv))
        {
            throw new InvalidOperationException("The payload vector must be exactly 16 ASCII characters.");
        }

        if (apiKey.Length == 0)
        {
            throw new InvalidOperationException("The API key must not be empty.");
        }

        AesKey = aesKey;
        AesIv = aesIv;
        ApiKey = apiKey;
    }

    public string AesKey { get; }

    public string AesIv { get; }

    public string ApiKey { get; }

    // Keeps the secrets out of logs and debugger views.
    public override string ToString() => "BuildSettings(***)";

    /// <summary>
    /// Printable ASCII takes one UTF-8 byte per character, so 16 characters give exactly 16 bytes;
    /// an accented letter would take two.
    /// </summary>
    private static bool IsAscii(string text) => text.All(c => c is >= ' ' and <= '~');
}
