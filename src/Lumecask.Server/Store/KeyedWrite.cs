using System.Data.Common;

namespace Lumecask.Server.Store;

/// <summary>
/// A write request that carries an idempotency key, on its way through the store. Each of its write
/// transactions first looks for the key's record (and stops with <see cref="KeyedRepeatException"/> when
/// there is one); the transaction whose result is the request's answer keeps the record, so the effect and
/// the answer are committed together or not at all.
/// </summary>
public sealed class KeyedWrite
{
    // At most this many runs when another process keeps the same key between this one's look and its insert;
    // the next run finds that record.
    private const int MaxRuns = 3;

    private static readonly AsyncLocal<KeyedWrite?> OnFlow = new();

    private readonly GameDatabase _database;
    private readonly Type _answerType;
    private readonly Func<object, string> _encode;
    private readonly Func<string, byte[]> _seal;
    private readonly Func<long> _now;
    private readonly long _lifetimeSeconds;
    private string? _pending;

    /// <param name="answerType">The record type the request answers with; the write returning one keeps the record.</param>
    /// <param name="encode">The answer body exactly as it goes out for a record.</param>
    /// <param name="seal">What is stored of a body.</param>
    public KeyedWrite(
        GameDatabase database, string owner, byte[] keyDigest, byte[] requestDigest, Type answerType,
        Func<object, string> encode, Func<string, byte[]> seal, Func<long> now, long lifetimeSeconds)
    {
        _database = database;
        Owner = owner;
        KeyDigest = keyDigest;
        RequestDigest = requestDigest;
        _answerType = answerType;
        _encode = encode;
        _seal = seal;
        _now = now;
        _lifetimeSeconds = lifetimeSeconds;
    }

    public string Owner { get; }

    public byte[] KeyDigest { get; }

    public byte[] RequestDigest { get; }

    /// <summary>The answer body committed with the request's write; null until then.</summary>
    public string? Answer { get; private set; }

    internal static KeyedWrite? Current => OnFlow.Value;

    internal GameDatabase Database => _database;

    /// <summary>Makes the writes on this flow keyed until disposal.</summary>
    public IDisposable Enter()
    {
        var outer = OnFlow.Value;
        OnFlow.Value = this;
        return new Leave(() => OnFlow.Value = outer);
    }

    internal async Task<T> RunAsync<T>(Func<DbConnection, T> work, Func<Func<DbConnection, T>, Task<T>> write)
    {
        for (var run = 1; ; run++)
        {
            try
            {
                var result = await write(connection => Within(connection, work));
                if (_pending is not null)
                {
                    Answer = _pending;
                    _pending = null;
                }

                return result;
            }
            catch (KeyTakenMeanwhile) when (run < MaxRuns)
            {
                // The next run finds the other process's record and answers with it.
            }
        }
    }

    // May run more than once, like any write: every run starts from nothing pending.
    private T Within<T>(DbConnection connection, Func<DbConnection, T> work)
    {
        _pending = null;
        if (Answer is not null)
        {
            return work(connection);
        }

        if (IdempotencyQueries.Find(connection, Owner, KeyDigest, Since()) is { } record)
        {
            throw new KeyedRepeatException(record);
        }

        var result = work(connection);
        if (result is not null && result.GetType() == _answerType)
        {
            var body = _encode(result);
            var now = _now();
            if (!IdempotencyQueries.Keep(connection, Owner, KeyDigest, RequestDigest, _seal(body), now, now - _lifetimeSeconds))
            {
                throw new KeyTakenMeanwhile();
            }

            _pending = body;
        }

        return result;
    }

    private long Since() => _now() - _lifetimeSeconds;

    private sealed class Leave(Action leave) : IDisposable
    {
        public void Dispose() => leave();
    }

    private sealed class KeyTakenMeanwhile : Exception;
}
