using System.Data.Common;

namespace Lumecask.Server.Store;

/// <summary>
/// A parameterised command read column by column, for the statements every request runs: Dapper's mapping
/// boxes each value and looks up its column names per call, several kilobytes a request.
/// </summary>
internal static class RawCommand
{
    public static DbCommand Create(DbConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
