/*
 * Gives the JSON tests their target types. Field names serve as the JSON keys, declaration order
 * is the order in which they are written, and an initialiser is the value that stays when a key is
 * absent, so renaming, reordering or re-initialising a field changes what the tests expect.
 */
namespace Lumecask.Engine.Tests.Records;

// Plain records shaped like the game's wire records.
#pragma warning disable SA1401, CA1051
public class Credentials
{
    public string credentials = "";
}

public class Session
{
    public string support_id = "";
    public string access_token = "";
}

public class Title
{
    public int title_id;
    public string name = "";
    public bool selected;
}

public class Counters
{
    public int seed;
    public int total_seed;
    public long big;
    public float ratio;
    public double exact;
}

public class Overview
{
    public int server_at;
    public Counters user = new();
    public List<Title> user_titles = new();
    public Title? uninitialised_title;
    public string? uninitialised_name;
    public List<int>? uninitialised_ids;
    public bool has_unread_message;
}

public enum Mood
{
    Calm = 0,
    /// <summary>
    /// The gap after 0 lets a test tell the stored number 3 apart from the position 1.
    /// </summary>
    Cheerful = 3,
}

public class Wrapper<T>
{
    public List<T> list = new();
}

public class Mixed
{
    public Mood mood = Mood.Calm;
    public int[] ids = [];
    public int? maybe;
    public string keep = "initial";
    public string endTime = "";
    public int HarvestCountTime;
}
#pragma warning restore SA1401, CA1051
