/*
 * Provokes refusals from the server and checks the status, code and shape of what comes back.
 * Cases maps a readable name to a function that prepares its own client and returns the refused
 * answer; the theory looks the function up by name, and AssertError applies the rules shared by
 * all refusals. Two separate tests cover a repeated registration and a maintenance window. The
 * maintenance test starts a second server, so the one behind the shared session keeps answering
 * normally.
 */
using System.Text.Json;
using Lumecask.Engine;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Model.ApiParam;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// Failed requests answer with a plain body that the client reads as its error record, under a status the
/// client knows, carrying the codes the client reacts to.
/// </summary>
[Collection(ContractCollection.Name)]
public sealed class ErrorAnswerTests
{
    /// <summary>
    /// Attributes can hold constants but not functions, so the theory passes the key and finds the
    /// steps here. The key must match the InlineData text exactly, and an entry without such a line
    /// is not run.
    /// </summary>
    private static readonly Dictionary<string, Func<PlaySession, Task<WireAnswer>>> Cases = new(StringComparer.Ordinal)
    {
        ["no token"] = async s =>
        {
            using var client = s.NewClient();
            // The await matters: returning the bare task would dispose the client while the
            // request is still under way.
            return await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]);
        },
        ["an unknown token"] = async s =>
        {
            using var client = s.NewClient();
            client.AccessToken = "not-a-token";
            return await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]);
        },
        ["a token replaced by two newer logins"] = async s =>
        {
            using var client = s.NewClient();
            var credentials = await RegisterAsync(client);
            // Kept now because the logins below overwrite the client's token.
            var old = client.AccessToken;

            // The token a login replaces is honoured for a short while; the one before it is not.
            PlaySession.KeepToken(client, await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Login], new User { credentials = credentials }));
            // If registration gave T0 and the logins give T1 and T2, T1 is the token just replaced
            // and T0 is the one before it. After a single login T0 would still be honoured and the
            // request would succeed.
            PlaySession.KeepToken(client, await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Login], new User { credentials = credentials }));
            client.AccessToken = old;
            return await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]);
        },
        ["a wrong API key"] = async s =>
        {
            // The with expression changes a copy, so the session's own keys stay valid for the
            // other tests. Version is answered without a token, which leaves the key as the reason
            // for the refusal.
            using var client = s.NewClient(s.Keys with { ApiKey = s.Keys.ApiKey + "x" });
            return await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Version]);
        },
        ["a takeover id that breaks the rules"] = async s =>
        {
            using var client = s.NewClient();
            // Registering first gives the client a token, so the refusal concerns the takeover
            // data and not a missing login.
            await RegisterAsync(client);
            return await client.SendAsync(Method.Put, APIDefine.APIUrls[API.SaveTakeover], new SaveTakeover { user_takeover_id = "short", password = "x" });
        },
        ["a takeover from an unsupported system"] = async s =>
        {
            using var client = s.NewClient();
            client.UserAgent = "Windows";
            // The pair is the one the SaveTakeover row sends successfully, so its form is
            // acceptable. The expected code is 1007, not the 1006 given for a badly formed id.
            return await client.SendAsync(Method.Put, APIDefine.APIUrls[API.LoadTakeover], new LoadTakeover
            {
                credentials = EnvironmentManager.CreateCredentials("desk"),
                user_takeover_id = ContractTable.TakeoverId,
                password = ContractTable.TakeoverPassword,
            });
        },
        ["an order of items not owned"] = async s =>
        {
            using var client = s.NewClient();
            await RegisterAsync(client);
            // A new player can order with the ids from FirstOrder, as the next case shows, so it
            // is these particular ids that are refused.
            return await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Order], new BodyOrder { item_alcohol_id = 5, item_flavor_id = 105, item_shaker_id = 204 });
        },
        ["an order received before it is ready"] = async s =>
        {
            using var client = s.NewClient();
            await RegisterAsync(client);
            var placed = await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Order], ContractTable.FirstOrder(s));
            // A refused order also carries code 1004, so without this check a failure to place the
            // order could pass for the refusal expected from receiving it.
            Assert.True(placed.IsSuccess, placed.ToString());
            // Sent straight after the order with no change to the clock, so the order is not yet
            // ready.
            return await client.SendAsync(Method.Put, APIDefine.APIUrls[API.OrderReceive]);
        },
        ["a harvest beyond one visit"] = async s =>
        {
            using var client = s.NewClient();
            await RegisterAsync(client);
            // The play's own harvest of 100 is accepted, so the amount is what gets refused here.
            return await client.SendAsync(Method.Put, APIDefine.APIUrls[API.HarvestSeed], new HarvestSeed { seed = int.MaxValue });
        },
    };

    private readonly PlaySession _session;

    public ErrorAnswerTests(PlaySession session) => _session = session;

    [Theory]
    [InlineData("no token", APIStatus.Unauthorized, 2002)]
    [InlineData("an unknown token", APIStatus.Unauthorized, 2002)]
    [InlineData("a token replaced by two newer logins", APIStatus.Unauthorized, 2002)]
    [InlineData("a wrong API key", APIStatus.Forbidden, null)]
    [InlineData("a takeover id that breaks the rules", APIStatus.BadRequest, 1006)]
    [InlineData("a takeover from an unsupported system", APIStatus.BadRequest, 1007)]
    [InlineData("an order of items not owned", APIStatus.BadRequest, 1004)]
    [InlineData("an order received before it is ready", APIStatus.BadRequest, 1004)]
    [InlineData("a harvest beyond one visit", APIStatus.BadRequest, 1004)]
    public async Task A_failure_is_a_plain_error_record_under_a_status_the_client_knows(string name, APIStatus status, int? code)
    {
        // An unknown name throws here. A null code leaves the exact number open, but AssertError
        // still requires one other than zero.
        var answer = await Cases[name](_session);
        AssertError(answer, status, code);
    }

    [Fact]
    public async Task A_registered_device_is_refused_a_second_registration_and_logs_in_instead()
    {
        using var client = _session.NewClient();
        var credentials = await RegisterAsync(client);
        // Shows that the first registration produced a working player before the second one is
        // tried.
        var first = await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]);
        Assert.True(first.IsSuccess, first.ToString());

        // The title scene answers the refused registration's popup by logging in.
        client.AccessToken = "";
        var again = await client.SendAsync(Method.Post, APIDefine.APIUrls[API.UserRegister], new User { credentials = credentials });
        // The status is fixed but the code is not: any code other than zero is accepted.
        AssertError(again, APIStatus.BadRequest, null);
        var login = await client.SendAsync(Method.Put, APIDefine.APIUrls[API.Login], new User { credentials = credentials });
        // Stores the new token on the client and returns the account record. The Home request
        // below depends on that token, as the old one was dropped above.
        var account = PlaySession.KeepToken(client, login);
        Assert.NotEmpty(account.support_id);
        var home = await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]);
        Assert.True(home.IsSuccess, home.ToString());
    }

    [Fact]
    public async Task Maintenance_is_announced_while_only_the_schedule_and_version_answer()
    {
        var now = DateTimeOffset.Now;
        // The first two values are the texts the client is shown, compared as they stand further
        // down. The last two put the present in the middle of a two-hour window, so the server is
        // under maintenance for the whole test.
        var window = new MaintenanceWindow("2026/12/24 02:00", "2026/12/24 04:30", now.AddHours(-1), now.AddHours(1));
        // The random suffix keeps parallel or earlier runs from sharing a data folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "lumecask-contract-maintenance-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Port 0 lets the system pick a free port, which BaseAddress then reports. The client
            // and then the server are disposed when the try block ends, before the folder is
            // deleted in the finally block.
            await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dataDir, Port = 0, Maintenance = window });
            using var client = new WireClient(server.BaseAddress, _session.Keys);

            var schedule = await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Maintenance]);
            Assert.True(schedule.IsSuccess, schedule.ToString());
            var read = Json.FromJson<Maintenance>(schedule.Json!);
            using (var json = JsonDocument.Parse(schedule.Json!))
            {
                Assert.Empty(WireMatch.Differences(json.RootElement, typeof(Maintenance), read));
            }

            Assert.Equal(window.Start, read.start);
            Assert.Equal(window.End, read.end);

            var version = await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Version]);
            Assert.True(version.IsSuccess, version.ToString());
            Assert.NotEmpty(Json.FromJson<AppVersion>(version.Json!).version);

            AssertError(await client.SendAsync(Method.Post, APIDefine.APIUrls[API.UserRegister], new User { credentials = EnvironmentManager.CreateCredentials("m") }), APIStatus.ServerMaintenance, 1001);
            // This client has no token, yet the answer is the maintenance status and not
            // Unauthorized, so maintenance has to be decided before the login is checked.
            AssertError(await client.SendAsync(Method.Get, APIDefine.APIUrls[API.Home]), APIStatus.ServerMaintenance, 1001);
        }
        finally
        {
            try
            {
                // An exception thrown from here would replace a failed assertion from the try
                // block. An IOException is therefore swallowed, which also covers a folder that
                // was never created, at the cost of possibly leaving files in the temporary
                // directory.
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void AssertError(WireAnswer answer, APIStatus status, int? code)
    {
        // Casting a number to an enum succeeds even when no member has that value, so the status
        // has to be checked by name first.
        Assert.True(Enum.IsDefined((APIStatus)answer.Status), $"the client does not know the status: {answer}");
        Assert.Equal(status, (APIStatus)answer.Status);
        Assert.False(APIDefine.IsSuccess((APIStatus)answer.Status));

        // Error bodies travel in the clear; the client reads them as they are.
        var error = Json.FromJson<APIError>(answer.RawBody);
        using var json = JsonDocument.Parse(answer.RawBody);
        // Passing the record as well compares its values with the body, not just the keys and
        // kinds.
        Assert.Empty(WireMatch.Differences(json.RootElement, typeof(APIError), error));
        if (code is not null)
        {
            Assert.Equal(code, error.code);
        }

        // An integer missing from the body would be read as zero, so this catches an absent code
        // even in cases that expect no particular one.
        Assert.NotEqual(0, error.code);
        Assert.NotEmpty(error.message);
    }

    /// <summary>
    /// Returns the credentials for later logins; the token from the registration is left on the
    /// client.
    /// </summary>
    private static Task<string> RegisterAsync(WireClient client) => PlaySession.RegisterAsync(client, "error-case");
}
