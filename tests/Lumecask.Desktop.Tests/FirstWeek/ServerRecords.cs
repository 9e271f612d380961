/*
 * Answers test questions about a player with SQL against the server's SQLite file. Lookups of one
 * number go through Scalar and lists through the two-argument Column, and both open a connection
 * of their own and close it before returning. Values are bound as parameters, while table and
 * column names, which SQL can't bind, pass the one-argument Column check first. The only state
 * kept is the connection string, so calls can come in any order.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>What the server holds for one player, read from its database without writing to it.</summary>
internal sealed class ServerRecords
{
    private readonly string _connection;

    public ServerRecords(string databasePath)
    {
        // Read-only mode makes a missing file an error instead of creating an empty database. With
        // pooling off, disposing a connection really closes the file, so no handle lingers on it.
        _connection = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
    }

    /// <summary>The player the access token belongs to (tokens are kept only as digests).</summary>
    public long PlayerOfToken(string token) =>
        TokenOwner(token) ?? throw new InvalidOperationException("the server knows no such token");

    /// <summary>
    /// The digest is SHA-256 over the token's UTF-8 bytes, bound as a 32-byte blob. An unknown
    /// token gives null here, where PlayerOfToken throws.
    /// </summary>
    public long? TokenOwner(string token) =>
        Scalar("SELECT user_id FROM access_tokens WHERE digest = @digest", ("@digest", SHA256.HashData(Encoding.UTF8.GetBytes(token))));

    public long PlayerOfSupportId(string supportId) =>
        Scalar("SELECT id FROM users WHERE support_id = @id", ("@id", supportId))
        ?? throw new InvalidOperationException($"the server has no player {supportId}");

    /// <summary>
    /// Throws for a NULL in the column as well as for a missing player, since Scalar returns null
    /// for both.
    /// </summary>
    public long Player(long id, string column) =>
        Scalar($"SELECT {Column(column)} FROM users WHERE id = @id", ("@id", id)) ?? throw new InvalidOperationException($"no player {id}");

    /// <summary>
    /// The three columns add up to one balance: 5, 0 and 20 give 25. A NULL in one of them throws
    /// through Player and does not count as zero.
    /// </summary>
    public long Seeds(long id) => Player(id, "seed") + Player(id, "ios_seed") + Player(id, "android_seed");

    public List<long> Cocktails(long id) => Column("SELECT cocktail_id FROM user_cocktails WHERE user_id = @id ORDER BY cocktail_id", id);

    public List<long> Items(long id) => Column("SELECT item_id FROM user_items WHERE user_id = @id ORDER BY item_id", id);

    public List<long> Titles(long id) => Column("SELECT title_id FROM user_titles WHERE user_id = @id ORDER BY title_id", id);

    public List<long> WornTitles(long id) => Column("SELECT title_id FROM user_titles WHERE user_id = @id AND selected = 1", id);

    /// <summary>
    /// A customer with no row for this player reads as 0 points.
    /// </summary>
    public long FriendPoints(long id, long customer) =>
        Scalar("SELECT friend_point FROM user_customers WHERE user_id = @id AND customer_id = @customer", ("@id", id), ("@customer", customer)) ?? 0;

    public List<long> CustomersMet(long id) => Column("SELECT customer_id FROM user_customers WHERE user_id = @id ORDER BY customer_id", id);

    public long Received(long id) => Scalar("SELECT COUNT(*) FROM user_messages WHERE user_id = @id AND received_at IS NOT NULL", ("@id", id)) ?? 0;

    /// <summary>
    /// Exactly one row must match, so a duplicate gives false just as a missing row does.
    /// </summary>
    public bool HasTakeover(long id, string takeoverId) =>
        Scalar("SELECT COUNT(*) FROM takeovers WHERE user_id = @id AND takeover_id = @takeover", ("@id", id), ("@takeover", takeoverId)) == 1;

    public long Count(string table, long id) => Scalar($"SELECT COUNT(*) FROM {Column(table)} WHERE user_id = @id", ("@id", id)) ?? 0;

    private List<long> Column(string sql, long id)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("@id", id);
        using var reader = command.ExecuteReader();
        var values = new List<long>();
        while (reader.Read())
        {
            values.Add(reader.GetInt64(0));
        }

        return values;
    }

    private long? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        // ExecuteScalar gives null when no row matches and DBNull when the value is NULL; both
        // become null, leaving the caller to choose between throwing and 0.
        return command.ExecuteScalar() is { } found and not DBNull ? Convert.ToInt64(found, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connection);
        connection.Open();
        return connection;
    }

    // Names come from this file's own calls only; a name outside [a-z_] is a mistake in the test.
    private static string Column(string name) =>
        name.All(c => c is (>= 'a' and <= 'z') or '_') ? name : throw new ArgumentException($"not a column or table name: {name}");
}
