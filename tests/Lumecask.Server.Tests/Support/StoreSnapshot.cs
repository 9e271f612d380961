using System.Globalization;
using System.Text;
using Dapper;
using Lumecask.Server.Store;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Support;

/// <summary>
/// Every row of every game table as text, so that a test can tell whether a request changed anything at
/// all, on either engine. The tables of bookkeeping (schema, start marks, kept keys) are left out.
/// </summary>
public static class StoreSnapshot
{
    private static readonly HashSet<string> Bookkeeping = ["schema_version", "started", "idempotency_keys"];

    public static string Of(TestServer server)
    {
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        return database.Read(connection =>
        {
            var tables = database is PostgresGameDatabase
                ? connection.Query<string>(
                    "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema() AND table_type = 'BASE TABLE'")
                : connection.Query<string>("SELECT name FROM sqlite_master WHERE type = 'table'");
            var text = new StringBuilder();
            foreach (var table in tables.Where(t => !Bookkeeping.Contains(t)).Order(StringComparer.Ordinal))
            {
                var rows = connection.Query($"SELECT * FROM {table}")
                    .Select(row => string.Join(", ", ((IDictionary<string, object?>)row).OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + Show(c.Value))))
                    .Order(StringComparer.Ordinal);
                text.Append(table).Append('\n');
                foreach (var row in rows)
                {
                    text.Append("  ").Append(row).Append('\n');
                }
            }

            return text.ToString();
        });
    }

    public static long KeptKeys(TestServer server) =>
        server.Server.Services.GetRequiredService<GameDatabase>().ReadOne(IdempotencyQueries.Count);

    private static string Show(object? value) => value switch
    {
        null => "null",
        byte[] bytes => Convert.ToHexString(bytes),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
