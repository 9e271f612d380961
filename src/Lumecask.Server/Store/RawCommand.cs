using System.Data.Common;
using System.Runtime.CompilerServices;

namespace Lumecask.Server.Store;

/// <summary>
/// A parameterised command read column by column, for the statements every request runs: Dapper's mapping
/// boxes each value and looks up its column names per call, several kilobytes a request. On a connection
/// a store keeps open (<see cref="KeepPrepared"/>), each text's command stays prepared for the next call:
/// parsing and planning the same statements again was about a fifth of SQLite's time a request.
/// </summary>
internal static class RawCommand
{
    private static readonly ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> Kept = new();

    /// <summary>Keeps the commands made on <paramref name="connection"/> until it is disposed; one caller at a time.</summary>
    public static void KeepPrepared(DbConnection connection) => Kept.AddOrUpdate(connection, new Dictionary<string, DbCommand>(StringComparer.Ordinal));

    public static Lease Create(DbConnection connection, string sql)
    {
        if (Kept.TryGetValue(connection, out var commands))
        {
            if (!commands.TryGetValue(sql, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = sql;
                commands[sql] = command;
            }

            return new Lease(command, kept: true);
        }

        var fresh = connection.CreateCommand();
        fresh.CommandText = sql;
        return new Lease(fresh, kept: false);
    }

    /// <summary>A command for one call: a kept one outlives it, any other is disposed with it.</summary>
    public readonly struct Lease(DbCommand command, bool kept) : IDisposable
    {
        public DbCommand Command => command;

        public Lease With(string name, object value)
        {
            var parameters = command.Parameters;
            if (parameters.Contains(name))
            {
                parameters[name].Value = value;
            }
            else
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                parameters.Add(parameter);
            }

            return this;
        }

        public void Dispose()
        {
            if (!kept)
            {
                command.Dispose();
            }
        }
    }
}
