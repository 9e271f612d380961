using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Lumecask.Server.Tests.Support;

/// <summary>
/// A PostgreSQL of this test run's own: initdb in a temporary folder, started with pg_ctl on a free
/// loopback port (as the postgres user when the tests run as root, which PostgreSQL refuses), with a
/// password made for this run, and stopped when the run ends. Each server under test gets a fresh schema.
/// </summary>
public sealed class PostgresCluster
{
    private const string User = "lumecask";
    private const string Database = "lumecask";

    /// <summary>
    /// This mode lets one thread run Start while the others wait. It also keeps an exception from
    /// Start and throws it again at each use, so a failed start is not repeated for every test.
    /// </summary>
    private static readonly Lazy<PostgresCluster> Shared = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly NpgsqlDataSource _admin;

    private PostgresCluster(string connectionString)
    {
        ConnectionString = connectionString;
        _admin = NpgsqlDataSource.Create(connectionString);
    }

    /// <summary>The run's cluster, started on first use; a cluster that cannot start fails every test that needs it.</summary>
    public static PostgresCluster Instance => Shared.Value;

    /// <summary>The database of the whole cluster (public schema).</summary>
    public string ConnectionString { get; }

    /// <summary>A connection string whose tables live in a schema nobody else uses.</summary>
    public string NewSchema()
    {
        // The leading letter is needed because a GUID may begin with a digit, which an unquoted
        // PostgreSQL name must not.
        var schema = "t" + Guid.NewGuid().ToString("N");
        using (var command = _admin.CreateCommand($"CREATE SCHEMA {schema}"))
        {
            command.ExecuteNonQuery();
        }

        // The search path makes unqualified table names resolve to the new schema.
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ConnectionString;
    }

    private static PostgresCluster Start()
    {
        var bin = FindBin() ?? throw new InvalidOperationException(
            "PostgreSQL is not installed (initdb and pg_ctl from the Debian package postgresql); the PostgreSQL tests cannot run");
        var asRoot = Environment.UserName == "root";
        var folder = Path.Combine(Path.GetTempPath(), "lumecask-pg-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(folder);
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        File.WriteAllText(Path.Combine(folder, "pw"), password);
        if (asRoot)
        {
            // Comes before initdb, which runs as postgres and must be able to write here and read
            // the password file. Changing the owner itself takes root, hence asRoot: false.
            Run("chown", ["-R", "postgres:", folder], asRoot: false);
        }

        Run(Path.Combine(bin, "initdb"), ["-D", data, "-U", User, "--pwfile", Path.Combine(folder, "pw"), "-A", "scram-sha-256",
            "-E", "UTF8", "--no-locale", "--no-sync"], asRoot);
        File.Delete(Path.Combine(folder, "pw"));

        Exception? last = null;
        // FreePort releases its port before PostgreSQL binds it, so another process can take it in
        // between. Each of the three attempts therefore picks a new port.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var port = FreePort();
            // Turning off fsync, synchronous_commit and full_page_writes trades crash safety for
            // speed, which suits data that is deleted after the run. The socket goes into the
            // run's own folder.
            var settings = $"-p {port} -c listen_addresses=127.0.0.1 -k {folder} -c fsync=off -c synchronous_commit=off "
                + "-c full_page_writes=off -c max_connections=600 -c log_min_messages=warning";
            try
            {
                Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60", "-o", settings, "start"], asRoot);
            }
            catch (InvalidOperationException e)
            {
                last = e;
                continue;
            }

            // Set up as soon as the server runs, so that it is still stopped if creating the
            // database below fails.
            StopWhenDone(bin, data, folder, asRoot);
            var connection = new NpgsqlConnectionStringBuilder
            {
                Host = "127.0.0.1",
                Port = port,
                Username = User,
                Password = password,
                Database = "postgres",
            };
            // Connects to the postgres database that initdb makes, because the tests' own database
            // does not exist yet.
            using (var admin = new NpgsqlConnection(connection.ConnectionString))
            {
                admin.Open();
                using var create = new NpgsqlCommand($"CREATE DATABASE {Database}", admin);
                create.ExecuteNonQuery();
            }

            // Closes the pooled connection to the postgres database, which is not used again.
            NpgsqlConnection.ClearAllPools();
            connection.Database = Database;
            return new PostgresCluster(connection.ConnectionString);
        }

        throw new InvalidOperationException("PostgreSQL did not start: " + last?.Message + Log(folder), last);
    }

    private static string Log(string folder)
    {
        var path = Path.Combine(folder, "log");
        return File.Exists(path) ? "\n" + File.ReadAllText(path) : "";
    }

    /// <summary>Stops the cluster and removes its folder when the test process ends, however it ends.</summary>
    private static void StopWhenDone(string bin, string data, string folder, bool asRoot)
    {
        // Immediate mode does not wait for clients to disconnect, so connections left open cannot
        // hold up the stop.
        var stop = (asRoot ? "runuser -u postgres -- " : "") + $"'{Path.Combine(bin, "pg_ctl")}' -D '{data}' -m immediate stop";
        // A separate shell outlives this process even when it is killed and ProcessExit never
        // fires. Once a second, kill -0 tests whether the process still exists without sending it
        // a signal; when it is gone, the shell stops the server and deletes the folder.
        var watch = new ProcessStartInfo("sh")
        {
            ArgumentList =
            {
                "-c",
                $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; {stop} >/dev/null 2>&1; rm -rf '{folder}'",
            },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process.Start(watch);
        // On a normal exit this stops the server without waiting for the watcher's next look;
        // deleting the folder is left to the watcher.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", "immediate", "stop"], asRoot);
            }
            catch (InvalidOperationException)
            {
                // The watcher stops it as well.
            }
        };
    }

    /// <summary>
    /// Null means that neither place has the programs, which Start reports as an exception.
    /// </summary>
    private static string? FindBin()
    {
        // Debian keeps the server's programs off the PATH, one folder per major version.
        var versions = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Where(d => File.Exists(Path.Combine(d, "bin", "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), out var v) ? v : 0)
                .ToList()
            : [];
        // The highest version comes first: folders 9.6, 15 and 17 sort as 17, 15, 9.6, since 9.6
        // is not a whole number and counts as 0.
        if (versions.Count > 0)
        {
            return Path.Combine(versions[0], "bin");
        }

        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .FirstOrDefault(d => d.Length > 0 && File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
        return onPath;
    }

    /// <summary>A loopback port nobody listens on just now.</summary>
    internal static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string program, IReadOnlyList<string> arguments, bool asRoot)
    {
        var start = new ProcessStartInfo(asRoot ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (asRoot)
        {
            // Yields "runuser -u postgres -- program"; the "--" keeps runuser from taking the
            // program's options as its own.
            foreach (var prefix in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(prefix);
            }
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs, because a full pipe would block it until
        // the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Longer than the 60 seconds given to pg_ctl, so pg_ctl can report its own timeout first.
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish in 90 s");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {error.Result}{output.Result}");
        }
    }
}
