/*
 * Keeps one send as recorded; Header matches names case-sensitively and gives null when absent.
 */
namespace Lumecask.Client.Tests.Net;

public sealed record SentRequest(string Method, string Url, List<KeyValuePair<string, string>> Headers, string? Body, double TimeoutSeconds)
{
    public string? Header(string name) => Headers.Where(h => h.Key == name).Select(h => h.Value).FirstOrDefault();
}
