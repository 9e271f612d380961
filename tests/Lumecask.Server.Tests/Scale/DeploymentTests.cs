using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lumecask.Server.Tests.Support;
using Xunit.Abstractions;

namespace Lumecask.Server.Tests.Scale;

/// <summary>
/// The sample deployment: two server processes on one PostgreSQL database behind nginx with the sample
/// configuration. One server is killed while players read and write.
/// </summary>
[Trait("Store", "postgres")]
public sealed class DeploymentTests(ITestOutputHelper output)
{
    private const int Readers = 8;
    private static readonly TimeSpan BeforeKill = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan AfterKill = TimeSpan.FromSeconds(3);

    [Fact]
    public async Task A_server_killed_under_load_costs_no_read_and_no_write_is_played_twice()
    {
        var database = PostgresCluster.Instance.NewSchema();
        await using var first = await ServerProcess.StartAsync(database, "--trusted-proxy", "127.0.0.1");
        await using var second = await ServerProcess.StartAsync(database, "--trusted-proxy", "127.0.0.1");
        await using var nginx = await Nginx.StartAsync(first.BaseAddress, second.BaseAddress);
        using var proxy = new ApiClient(nginx.BaseAddress);

        using (var http = new HttpClient { BaseAddress = nginx.BaseAddress })
        {
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/ready")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("metrics")).StatusCode);
        }

        var readers = await Task.WhenAll(Enumerable.Range(0, Readers).Select(_ => proxy.RegisterAsync()));
        var writer = await proxy.RegisterAsync();
        const int Tickets = 10_000;
        (await proxy.PutAsync("debug/user", writer, $$"""{"seed":0,"ticket":{{Tickets}},"ios_seed":0,"android_seed":0,"status_code":0}""")).EnsureOk();

        var clock = Stopwatch.StartNew();
        var end = BeforeKill + AfterKill;
        var reads = readers.Select(token => Task.Run(async () =>
        {
            var answers = new List<(TimeSpan At, HttpStatusCode Status)>();
            for (var i = 0; i < 10_000 && clock.Elapsed < end; i++)
            {
                answers.Add((clock.Elapsed, (await proxy.GetAsync("home", token)).Status));
            }

            return answers;
        })).ToList();
        var writes = Task.Run(async () =>
        {
            var answers = new List<HttpStatusCode>();
            for (var i = 0; i < 2_000 && clock.Elapsed < end; i++)
            {
                answers.Add((await proxy.PutAsync("gacha/1", writer)).Status);
            }

            return answers;
        });

        await Task.Delay(BeforeKill);
        first.Kill();
        var readAnswers = (await Task.WhenAll(reads)).SelectMany(a => a).ToList();
        var writeAnswers = await writes;

        // Every read was answered, before the kill and after it.
        Assert.All(readAnswers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Contains(readAnswers, a => a.At > BeforeKill + TimeSpan.FromSeconds(1));

        // A write is answered, or refused by nginx when its server died under it; none is played twice.
        Assert.All(writeAnswers, status => Assert.True(status is HttpStatusCode.OK or HttpStatusCode.BadGateway, $"a write saw {(int)status}"));
        var drawn = writeAnswers.Count(s => s == HttpStatusCode.OK);
        var lost = writeAnswers.Count(s => s == HttpStatusCode.BadGateway);
        var left = (await second.Client.GetAsync("home", writer)).EnsureOk().Json["user"]!["ticket"]!.GetValue<int>();
        output.WriteLine($"{readAnswers.Count} reads, {drawn} draws answered, {lost} refused by nginx, {Tickets - left} tickets spent");
        Assert.InRange(Tickets - left, drawn, drawn + lost);
        Assert.True(drawn > 0);
    }

    /// <summary>nginx from the Debian package, run in the foreground with the sample configuration.</summary>
    private sealed class Nginx : IAsyncDisposable
    {
        private readonly Process _process;
        private readonly string _folder;

        private Nginx(Process process, string folder, Uri baseAddress)
        {
            _process = process;
            _folder = folder;
            BaseAddress = baseAddress;
        }

        public Uri BaseAddress { get; }

        public static async Task<Nginx> StartAsync(Uri first, Uri second)
        {
            const string Binary = "/usr/sbin/nginx";
            if (!File.Exists(Binary))
            {
                throw new InvalidOperationException("nginx is not installed (the Debian package nginx-light); the deployment test cannot run");
            }

            var folder = Path.Combine(Path.GetTempPath(), "lumecask-nginx-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var port = PostgresCluster.FreePort();
            var sample = await File.ReadAllTextAsync(Path.Combine(AppContext.BaseDirectory, "Deploy", "nginx-lumecask.conf"));
            var site = Replace(Replace(Replace(sample, "127.0.0.1:8081", first.Authority), "127.0.0.1:8082", second.Authority), "listen 8080;", $"listen 127.0.0.1:{port};");
            await File.WriteAllTextAsync(Path.Combine(folder, "lumecask.conf"), site);
            var user = Environment.UserName == "root" ? "user root;" : "";
            await File.WriteAllTextAsync(Path.Combine(folder, "nginx.conf"), $$"""
                {{user}}
                daemon off;
                worker_processes 1;
                pid {{folder}}/nginx.pid;
                error_log {{folder}}/error.log warn;
                events { worker_connections 512; }
                http {
                    access_log off;
                    client_body_temp_path {{folder}}/body;
                    proxy_temp_path {{folder}}/proxy;
                    fastcgi_temp_path {{folder}}/fastcgi;
                    uwsgi_temp_path {{folder}}/uwsgi;
                    scgi_temp_path {{folder}}/scgi;
                    include {{folder}}/lumecask.conf;
                }
                """);

            var process = Process.Start(new ProcessStartInfo(Binary)
            {
                ArgumentList = { "-p", folder, "-c", Path.Combine(folder, "nginx.conf") },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
            })!;
            var nginx = new Nginx(process, folder, new Uri($"http://127.0.0.1:{port}/"));
            for (var i = 0; i < 100; i++)
            {
                if (process.HasExited)
                {
                    var why = await process.StandardError.ReadToEndAsync();
                    await nginx.DisposeAsync();
                    throw new InvalidOperationException("nginx did not start: " + why);
                }

                try
                {
                    using var probe = new TcpClient();
                    await probe.ConnectAsync(IPAddress.Loopback, port);
                    return nginx;
                }
                catch (SocketException)
                {
                    await Task.Delay(50);
                }
            }

            await nginx.DisposeAsync();
            throw new InvalidOperationException("nginx did not listen within 5 s");
        }

        public async ValueTask DisposeAsync()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                await _process.WaitForExitAsync();
            }

            _process.Dispose();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }

        private static string Replace(string text, string what, string with)
        {
            Assert.Contains(what, text);
            return text.Replace(what, with, StringComparison.Ordinal);
        }
    }
}
