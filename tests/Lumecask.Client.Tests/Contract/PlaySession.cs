using Helper;
using Lumecask.Engine;
using Lumecask.Server.Hosting;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// The real server in this process with its debug endpoints, and one player who calls every row of the
/// contract table in order, so that each answer comes from a state where its lists are filled.
/// </summary>
public sealed class PlaySession : IAsyncLifetime
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "lumecask-contract-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, WireAnswer> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WireAnswer> _noted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _bodies = new(StringComparer.Ordinal);
    private GameServer? _server;
    private WireClient? _client;

    public ClientKeys Keys { get; private set; } = new("", "", "");

    public WireClient Client => _client ?? throw new InvalidOperationException("The session has not started");

    /// <summary>The device credential the player registers and logs in with, generated as the client generates it.</summary>
    public string Credentials { get; set; } = EnvironmentManager.CreateCredentials("contract");

    /// <summary>Answers by row name.</summary>
    public IReadOnlyDictionary<string, WireAnswer> Answers => _answers;

    /// <summary>The request records sent, by row name.</summary>
    public IReadOnlyDictionary<string, object> Bodies => _bodies;

    /// <summary>Rows that could not be sent at all (their preparation failed), with the reason.</summary>
    public IReadOnlyDictionary<string, string> Failures => _failures;

    public async Task InitializeAsync()
    {
        Keys = ClientKeys.Load();
        _server = await GameServer.StartAsync(new GameServerOptions { DataDir = _dataDir, Port = 0, DebugApi = true, RandomSeed = 7 });
        _client = new WireClient(_server.BaseAddress, Keys);
        foreach (var row in ContractTable.Rows)
        {
            try
            {
                if (row.Before is not null)
                {
                    await row.Before(this);
                }

                var body = row.Body?.Invoke(this);
                if (body is not null)
                {
                    _bodies[row.Name] = body;
                }

                var answer = await Client.SendAsync(row.Method, row.PathFor(this), body);
                _answers[row.Name] = answer;
                if (answer.IsSuccess && row.After is not null)
                {
                    await row.After(this, answer);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException
                                          or JsonFormatException or HttpRequestException or IndexOutOfRangeException)
            {
                _failures[row.Name] = e.Message;
            }
        }
    }

    public async Task DisposeAsync()
    {
        _client?.Dispose();
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The decrypted answer of an earlier row, read with the client's record.</summary>
    public T Read<T>(string rowName) => Json.FromJson<T>(JsonOf(rowName));

    public List<T> ReadList<T>(string rowName) => JsonHelper.ListFromJson<T>(JsonOf(rowName));

    /// <summary>A call that only prepares state; it must succeed.</summary>
    public async Task<WireAnswer> CallAsync(API api, Method method, object? body = null, params int[] args)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, APIDefine.APIUrls[api], Array.ConvertAll(args, static a => (object)a));
        var answer = await Client.SendAsync(method, path, body);
        return answer.IsSuccess && answer.Json is not null
            ? answer
            : throw new InvalidOperationException("Preparation failed: " + answer);
    }

    /// <summary>A preparing call whose answer a test compares with later ones.</summary>
    public async Task NoteAsync(string key, API api, Method method) => _noted[key] = await CallAsync(api, method);

    public T ReadNoted<T>(string key) => _noted.TryGetValue(key, out var answer)
        ? Json.FromJson<T>(answer.Json!)
        : throw new InvalidOperationException($"Nothing was noted as {key}");

    /// <summary>The client's login: PUT of the stored credential, keeping the fresh token.</summary>
    public async Task LoginAsync()
    {
        var answer = await CallAsync(API.Login, Method.Put, new User { credentials = Credentials });
        KeepToken(answer);
    }

    /// <summary>Keeps what the client keeps from a register or login answer.</summary>
    public void KeepToken(WireAnswer answer) => LastLogin = KeepToken(Client, answer);

    public static UserRegister KeepToken(WireClient client, WireAnswer answer)
    {
        var record = answer.IsSuccess && answer.Json is not null
            ? Json.FromJson<UserRegister>(answer.Json)
            : throw new InvalidOperationException("No login answer: " + answer);
        client.AccessToken = record.access_token;
        return record;
    }

    /// <summary>Registers a new device through <paramref name="client"/> and keeps its token; gives the device's credential.</summary>
    public static async Task<string> RegisterAsync(WireClient client, string userName)
    {
        var credentials = EnvironmentManager.CreateCredentials(userName);
        KeepToken(client, await client.SendAsync(Method.Post, APIDefine.APIUrls[API.UserRegister], new User { credentials = credentials }));
        return credentials;
    }

    /// <summary>The answer of the latest register or login.</summary>
    public UserRegister LastLogin { get; private set; } = new();

    /// <summary>Another device talking to the same server, with no token yet.</summary>
    public WireClient NewClient(ClientKeys? keys = null) => new(Server.BaseAddress, keys ?? Keys);

    public GameServer Server => _server ?? throw new InvalidOperationException("The session has not started");

    /// <summary>Moves the server clock on through the debug clock.</summary>
    public async Task AdvanceClockAsync(int seconds)
    {
        var now = Json.FromJson<TimeDetailModel>((await CallAsync(API.DebugTime, Method.Get)).Json!).datetime;
        await CallAsync(API.DebugTime, Method.Put, new TimeDetailModel { datetime = now + seconds });
    }

    private string JsonOf(string rowName) =>
        _answers.TryGetValue(rowName, out var answer) && answer.Json is not null
            ? answer.Json
            : throw new InvalidOperationException($"The row {rowName} has no answer to build on");
}
