using Helper;
using Lumecask.Engine;

namespace NetWork;

/// <summary>
/// The one way to read a successful answer into its record. An answer that cannot be read, or lacks what
/// the caller needs, is a failure like any other: the request's error action runs, then the data-error
/// popup, whose リトライ sends a read again. After a write the server has recorded it whatever the answer
/// said, so sending it again is not the way on: there the popup's リトライ and its close both run
/// <c>reload</c>, which reads back what the server holds.
/// </summary>
public static class RecordAnswer
{
    /// <summary>Hands the answer's record to <paramref name="onRecord"/>; <paramref name="complete"/> says whether it has what is needed.</summary>
    public static APIRequest OnRecord<T>(this APIRequest request, Action<APIRequest, T> onRecord, Func<T, bool>? complete = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.OnResponse((sender, json) => Read(sender, json, onRecord, complete, null));
    }

    /// <summary>As <see cref="OnRecord{T}"/> for an answer whose top level is a list.</summary>
    public static APIRequest OnRecordList<T>(this APIRequest request, Action<APIRequest, List<T>> onRecord)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.OnResponse((sender, json) =>
        {
            List<T> list;
            try
            {
                list = JsonHelper.ListFromJson<T>(json ?? "null");
            }
            catch (JsonFormatException ex)
            {
                Fail(sender, typeof(T).Name + " list: " + ex.Message, null);
                return;
            }

            onRecord(sender, list);
        });
    }

    /// <summary>
    /// For a list a screen shows as it can: an answer that cannot be read is logged and reads as an empty
    /// record, and the screen goes on (the album's books).
    /// </summary>
    public static APIRequest OnRecordOrEmpty<T>(this APIRequest request, Action<APIRequest, T> onRecord)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.OnResponse((sender, json) =>
        {
            T? record;
            try
            {
                record = Json.FromJson<T>(json ?? string.Empty);
            }
            catch (JsonFormatException ex)
            {
                Log.Warn($"{typeof(T).Name} answer unreadable, read as empty: {ex.Message}");
                record = null;
            }

            onRecord(sender, record ?? new T());
        });
    }

    /// <summary>The answer of a write; an unreadable one ends in the popup whose リトライ and close run <paramref name="reload"/>.</summary>
    public static APIRequest OnWrittenRecord<T>(this APIRequest request, Action<APIRequest, T> onRecord, Action reload, Func<T, bool>? complete = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(reload);
        return request.OnResponse((sender, json) => Read(sender, json, onRecord, complete, reload));
    }

    private static void Read<T>(APIRequest request, string? json, Action<APIRequest, T> onRecord, Func<T, bool>? complete, Action? reload)
        where T : class
    {
        T? record;
        try
        {
            record = Json.FromJson<T>(json ?? string.Empty);
        }
        catch (JsonFormatException ex)
        {
            Fail(request, typeof(T).Name + ": " + ex.Message, reload);
            return;
        }

        if (record is null || (complete is not null && !complete(record)))
        {
            Fail(request, typeof(T).Name + (record is null ? ": no record" : ": incomplete record"), reload);
            return;
        }

        onRecord(request, record);
    }

    private static void Fail(APIRequest request, string reason, Action? reload)
    {
        request.onErrorEvent?.Invoke(request);
        if (reload is null)
        {
            request.FailUnreadable(reason);
            return;
        }

        request.FailUnreadable(reason, reload);
    }
}
