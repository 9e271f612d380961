using Dapper;
using Lumecask.Server.Store;
using Microsoft.Extensions.Hosting;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Whether this process should be sent players: the database answers within a few seconds and its schema
/// is the one this server knows. Callers that ask at once share one look at the database, and an answer
/// holds for a second, so that probes cannot add load to a database that is already struggling.
/// </summary>
public sealed class Readiness(GameDatabase database, IHostApplicationLifetime lifetime)
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Fresh = TimeSpan.FromSeconds(1);

    private readonly Lock _lock = new();
    private Task<string?>? _check;
    private long _checkedAt;

    /// <summary>Null when ready, else why not (for the operator: no player data, no connection details).</summary>
    public async Task<string?> WhyNotAsync()
    {
        if (lifetime.ApplicationStopping.IsCancellationRequested)
        {
            return "stopping";
        }

        Task<string?> check;
        lock (_lock)
        {
            if (_check is null || (_check.IsCompleted && Environment.TickCount64 - _checkedAt > Fresh.TotalMilliseconds))
            {
                _checkedAt = Environment.TickCount64;
                _check = Task.Run(Check);
            }

            check = _check;
        }

        try
        {
            return await check.WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            return "database did not answer in time";
        }
    }

    private string? Check()
    {
        try
        {
            var version = database.ReadOne(c => c.ExecuteScalar<long?>("SELECT MAX(version) FROM schema_version")) ?? 0;
            return version == Schema.Count ? null : $"schema {version}, this server knows {Schema.Count}";
        }
        catch (Exception e) when (e is StorageUnavailableException or System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            return "database unavailable";
        }
    }
}
