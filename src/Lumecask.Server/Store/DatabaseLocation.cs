using Npgsql;

namespace Lumecask.Server.Store;

/// <summary>
/// Which store the server uses, from "--database" or LUMECASK_DATABASE: nothing or "sqlite" is server.db in
/// the data folder; a PostgreSQL connection string ("Host=…;Database=…;Username=…") or a postgres:// URL
/// is that database.
/// </summary>
public sealed record DatabaseLocation(SqlDialect Dialect, string? ConnectionString)
{
    public static readonly DatabaseLocation Sqlite = new(SqlDialect.Sqlite, null);

    /// <exception cref="FormatException">The text names no store this server can use.</exception>
    public static DatabaseLocation Parse(string? text)
    {
        text = text?.Trim();
        if (string.IsNullOrEmpty(text) || text.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
        {
            return Sqlite;
        }

        if (text.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
            || text.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
        {
            return new DatabaseLocation(SqlDialect.Postgres, FromUrl(text));
        }

        if (!text.Contains('=', StringComparison.Ordinal))
        {
            throw new FormatException(
                "The database is \"sqlite\", a PostgreSQL connection string (Host=…;Database=…;Username=…) or a postgres:// URL.");
        }

        try
        {
            var builder = new NpgsqlConnectionStringBuilder(text);
            if (string.IsNullOrEmpty(builder.Host))
            {
                throw new FormatException("The PostgreSQL connection string names no Host.");
            }

            return new DatabaseLocation(SqlDialect.Postgres, builder.ConnectionString);
        }
        catch (ArgumentException e)
        {
            // The message names the key, never the value, which may be a password.
            throw new FormatException("The PostgreSQL connection string cannot be read: " + e.Message, e);
        }
    }

    /// <summary>postgres://user:password@host:port/database?key=value → a connection string.</summary>
    private static string FromUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            throw new FormatException("The postgres:// URL cannot be read (postgres://user:password@host:port/database).");
        }

        var builder = new NpgsqlConnectionStringBuilder { Host = uri.Host };
        if (uri.Port > 0)
        {
            builder.Port = uri.Port;
        }

        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (database.Length > 0)
        {
            builder.Database = database;
        }

        if (uri.UserInfo.Length > 0)
        {
            var colon = uri.UserInfo.IndexOf(':', StringComparison.Ordinal);
            builder.Username = Uri.UnescapeDataString(colon < 0 ? uri.UserInfo : uri.UserInfo[..colon]);
            if (colon >= 0)
            {
                builder.Password = Uri.UnescapeDataString(uri.UserInfo[(colon + 1)..]);
            }
        }

        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString(equals < 0 ? pair : pair[..equals]);
            var value = equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..]);
            try
            {
                builder[key.Replace('_', ' ')] = value;
            }
            catch (ArgumentException e)
            {
                throw new FormatException($"The postgres:// URL has a setting this server does not know: {key}", e);
            }
        }

        return builder.ConnectionString;
    }
}
