/*
 * Plain data holders for the JSON benchmarks: a HomeRecord owns one UserRecord and a list of
 * TitleRecord, and its nested members start non-null so callers can fill them directly.
 */
namespace Lumecask.Bench.Records;

#pragma warning disable CA1051, CA1707, IDE1006
public sealed class HomeRecord
{
    public int server_at;
    public UserRecord user = new();
    public List<TitleRecord> user_titles = [];
    public bool has_unread_message;
}

public sealed class UserRecord
{
    public int seed;
    public int total_seed;
    public int ticket;
}

public sealed class TitleRecord
{
    public int title_id;
    public string name = "";
    public string description = "";
    public bool selected;
}
#pragma warning restore CA1051, CA1707, IDE1006
