using System.Text.Json;
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;

namespace Lumecask.Server.Protocol;

/// <summary>What every keyed write of this server shares: the store, the clock, the answer cipher and the writes running here.</summary>
public sealed class KeyedWrites(GameDatabase database, GameServerOptions options, PayloadCipher cipher)
{
    /// <summary>How long a key's answer is kept, and answered again.</summary>
    public const long LifetimeSeconds = 24 * 60 * 60;

    /// <summary>How long a repeat waits for the first request with its key before it is told to send again.</summary>
    public static readonly TimeSpan WaitBound = TimeSpan.FromSeconds(5);

    public GameDatabase Database { get; } = database;

    /// <summary>The keyed writes running here (a test may give a shorter wait).</summary>
    public RunningKeys Running { get; internal set; } = new(WaitBound);

    /// <summary>The name of the slot a request with <paramref name="key"/> of <paramref name="owner"/> holds while it runs.</summary>
    public static string SlotOf(string owner, string key) => owner + "\n" + Convert.ToHexString(IdempotencyKey.Digest(key));

    public long Now() => options.TimeProvider.GetUtcNow().ToUnixTimeSeconds();

    public KeyedWrite Begin(string owner, string key, byte[] requestDigest, Type answerType) => new(
        Database, owner, IdempotencyKey.Digest(key), requestDigest, answerType,
        record => AnswerBody.Encode<object>(cipher, record), body => IdempotencyKey.Seal(key, body), Now, LifetimeSeconds);

    /// <summary>The owner of a write sent before login: the credential its body carries, as a digest; null without one.</summary>
    public static string? CredentialOwner(ReadOnlySpan<byte> body)
    {
        try
        {
            var reader = new Utf8JsonReader(body);
            using var document = JsonDocument.ParseValue(ref reader);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty("credentials", out var credential)
                   && credential.ValueKind == JsonValueKind.String
                   && credential.GetString() is { Length: > 0 } text
                ? "credential:" + Convert.ToHexStringLower(Auth.Digests.Sha256(text))
                : null;
        }
        catch (JsonException)
        {
            // The rule refuses the body; there is nothing to key.
            return null;
        }
    }

    /// <summary>Deletes what has outlived its day, in short transactions; answers how many records went.</summary>
    public async Task<int> PurgeAsync(CancellationToken ct = default)
    {
        const int Batch = 500;
        var before = Now() - LifetimeSeconds;
        var total = 0;
        int deleted;
        do
        {
            deleted = await Database.WriteAsync(connection => IdempotencyQueries.Purge(connection, before, Batch), ct);
            total += deleted;
        }
        while (deleted == Batch);

        return total;
    }
}
