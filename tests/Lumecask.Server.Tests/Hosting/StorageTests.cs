using System.Diagnostics;
using System.Net;
using Lumecask.Server.Config;
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Hosting;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Trait("Store", "sqlite")]
public sealed class StorageTests
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;
    private static readonly string[] Suffixes = ["", "-wal", "-shm"];

    [Fact]
    public async Task A_new_store_and_its_write_ahead_files_are_the_owners_only()
    {
        var dir = TempDir();
        await using (await GameServer.StartAsync(Options(dir)))
        {
            AssertOwnerOnly(dir);
        }

        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task An_existing_data_dir_and_store_left_open_to_others_are_narrowed()
    {
        var dir = TempDir();
        await using (await GameServer.StartAsync(Options(dir)))
        {
        }

        File.SetUnixFileMode(dir, OwnerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        foreach (var suffix in Suffixes)
        {
            // A clean stop removes the write-ahead files; a crash of an older build leaves them 0644.
            var path = Path.Combine(dir, "server.db" + suffix);
            File.AppendAllText(path, "");
            File.SetUnixFileMode(path, OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        await using (await GameServer.StartAsync(Options(dir)))
        {
            AssertOwnerOnly(dir);
        }

        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task A_store_that_cannot_be_written_is_refused_at_start_with_a_clear_message()
    {
        var dir = TempDir();
        await using (await GameServer.StartAsync(Options(dir)))
        {
        }

        var store = Path.Combine(dir, "server.db");
        ReadOnly(store, true);
        try
        {
            var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServer.StartAsync(Options(dir)));

            Assert.Contains(dir, error.Message, StringComparison.Ordinal);
            Assert.Contains("this user can write", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            ReadOnly(store, false);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_store_deleted_or_replaced_under_the_server_answers_503_and_says_so_in_the_log(bool replaced)
    {
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(log: log, store: TestStore.Sqlite);
        var token = await server.RegisterAsync();
        (await server.PutAsync("harvest/seed", token, """{"seed":10}""")).EnsureOk();

        var path = Path.Combine(server.DataDir, "server.db");
        if (replaced)
        {
            File.Copy(path, path + ".copy");
            File.Move(path + ".copy", path, overwrite: true);
        }
        else
        {
            File.Delete(path);
        }

        var write = await server.PutAsync("harvest/seed", token, """{"seed":10}""");
        var read = await server.GetAsync("home", token);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, 1010), (write.Status, write.ErrorCode));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, 1010), (read.Status, read.ErrorCode));
        Assert.Single(log.Lines, line => line.Contains("server.db was deleted or replaced", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_full_disk_at_run_time_answers_503_and_keeps_what_was_stored()
    {
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(log: log, store: TestStore.Sqlite);
        var first = await server.RegisterAsync();

        // SQLite answers a database that may not grow exactly as it answers a full disk.
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        await database.WriteAsync(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA max_page_count = 1";
            return command.ExecuteScalar();
        });

        ApiResponse? refused = null;
        for (var i = 0; i < 200 && refused is null; i++)
        {
            var answer = await server.SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"filler-{{i}}"}""");
            refused = answer.Status == HttpStatusCode.OK ? null : answer;
        }

        Assert.NotNull(refused);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, 1010), (refused.Status, refused.ErrorCode));
        Assert.Contains(log.Lines, line => line.Contains("full", StringComparison.Ordinal));
        (await server.GetAsync("home", first)).EnsureOk();
    }

    private static void AssertOwnerOnly(string dir)
    {
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(dir));
        Assert.All(Suffixes, suffix => Assert.Equal(OwnerFile, File.GetUnixFileMode(Path.Combine(dir, "server.db" + suffix))));
    }

    private static void ReadOnly(string file, bool on)
    {
        // Root writes whatever the mode says; only the immutable flag stops it.
        if (Environment.UserName == "root")
        {
            using var chattr = Process.Start("chattr", [on ? "+i" : "-i", file])!;
            chattr.WaitForExit();
            Assert.Equal(0, chattr.ExitCode);
        }
        else
        {
            File.SetUnixFileMode(file, on ? UnixFileMode.UserRead : OwnerFile);
        }
    }

    private static GameServerOptions Options(string dir) => new()
    {
        DataDir = dir,
        BuildConfigPath = BuildSettingsLoader.Locate(AppContext.BaseDirectory),
    };

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "lumecask-storage-" + Guid.NewGuid().ToString("N"));
}
