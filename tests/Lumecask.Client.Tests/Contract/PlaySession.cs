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
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "lumecask-contract-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, WireAnswer> m_Answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Failures = new(StringComparer.Ordinal);
    private GameServer? m_Server;
    private WireClient? m_Client;

    public ClientKeys Keys { get; private set; } = new("", "", "");

    public WireClient Client => m_Client ?? throw new InvalidOperationException("The session has not started");

    /// <summary>The device credential the player registers and logs in with, generated as the client generates it.</summary>
    public string Credentials { get; set; } = EnvironmentManager.CreateCredentials("contract");

    /// <summary>Answers by row name.</summary>
    public IReadOnlyDictionary<string, WireAnswer> Answers => m_Answers;

    /// <summary>Rows that could not be sent at all (their preparation failed), with the reason.</summary>
    public IReadOnlyDictionary<string, string> Failures => m_Failures;

    public async Task InitializeAsync()
    {
        Keys = ClientKeys.Load();
        m_Server = await GameServer.StartAsync(new GameServerOptions { DataDir = m_DataDir, Port = 0, DebugApi = true, RandomSeed = 7 });
        m_Client = new WireClient(m_Server.BaseAddress, Keys);
        foreach (var row in ContractTable.Rows)
        {
            try
            {
                if (row.Before is not null)
                {
                    await row.Before(this);
                }

                var answer = await Client.SendAsync(row.Method, row.PathFor(this), row.Body?.Invoke(this));
                m_Answers[row.Name] = answer;
                if (answer.IsSuccess && row.After is not null)
                {
                    await row.After(this, answer);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException
                                          or JsonFormatException or HttpRequestException or IndexOutOfRangeException)
            {
                m_Failures[row.Name] = e.Message;
            }
        }
    }

    public async Task DisposeAsync()
    {
        m_Client?.Dispose();
        if (m_Server is not null)
        {
            await m_Server.DisposeAsync();
        }

        try
        {
            Directory.Delete(m_DataDir, recursive: true);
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

    /// <summary>The client's login: PUT of the stored credential, keeping the fresh token.</summary>
    public async Task LoginAsync()
    {
        var answer = await CallAsync(API.Login, Method.Put, new User { credentials = Credentials });
        KeepToken(answer);
    }

    public void KeepToken(WireAnswer answer) =>
        Client.AccessToken = Json.FromJson<UserRegister>(answer.Json ?? throw new InvalidOperationException("No answer: " + answer)).access_token;

    /// <summary>Moves the server clock on through the debug clock.</summary>
    public async Task AdvanceClockAsync(int seconds)
    {
        var now = Json.FromJson<TimeDetailModel>((await CallAsync(API.DebugTime, Method.Get)).Json!).datetime;
        await CallAsync(API.DebugTime, Method.Put, new TimeDetailModel { datetime = now + seconds });
    }

    private string JsonOf(string rowName) =>
        m_Answers.TryGetValue(rowName, out var answer) && answer.Json is not null
            ? answer.Json
            : throw new InvalidOperationException($"The row {rowName} has no answer to build on");
}
