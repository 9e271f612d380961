using Common;
using Common.Constant;
using Common.Sheets;
using Data.Player;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Server.Hosting;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Customer;

/// <summary>
/// The game booted headless over the repository's assets with the customer and consultation scenes and
/// stand-ins for the bar and the album, registered against a real game server (debug calls on) whose
/// clock follows game time. Orders are played through the server's own endpoints.
/// </summary>
public sealed class CounterWorld : IAsyncDisposable
{
    public const string STAND_IN_ALBUM = SceneNameConstant.SCENE_ALBUM;

    private readonly string _serverDir;

    private CounterWorld(GameServer server, string serverDir, TestAssets assets, Runtime runtime)
    {
        Server = server;
        _serverDir = serverDir;
        Assets = assets;
        Runtime = runtime;
    }

    public GameServer Server { get; }

    public TestAssets Assets { get; }

    public Runtime Runtime { get; }

    public static Utils.DataManager Cache => CommonController.DataManager!;

    public static async Task<CounterWorld> StartAsync()
    {
        var clock = new GameTimeClock();
        var serverDir = Path.Combine(Path.GetTempPath(), "lumecask-counter-server-" + Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new GameServerOptions { DataDir = serverDir, Port = 0, DebugApi = true, TimeProvider = clock, RandomSeed = 7 });
        var assets = TestAssets.Create();
        foreach (var scene in new[] { SceneNameConstant.SCENE_CUSTOMER, SceneNameConstant.SCENE_CONSULTATION })
        {
            assets.WriteScene(scene, File.ReadAllText(Path.Combine(TestAssets.RepositoryAssets, "Scenes", scene + ".layout.json")));
        }

        foreach (var standIn in new[] { SceneNameConstant.SCENE_HOME, STAND_IN_ALBUM })
        {
            assets.WriteScene(standIn, $$"""{ "name": "{{standIn}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        }

        GameEntry.ResetClassState();
        var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        clock.Follow(runtime);
        VersionManager.InstalledVersion = static () => "999.0.0";
        GameEntry.Install(server.BaseAddress.ToString());
        runtime.Start("Blank");
        runtime.Step(3);
        var world = new CounterWorld(server, serverDir, assets, runtime);
        world.Register();
        return world;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10) => GameSteps.StepUntil(Runtime, done, seconds);

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Changes to <paramref name="scene"/> and waits until it has started and the fade has settled.</summary>
    public void Enter(string scene)
    {
        EngineScenes.Load(scene);
        Assert.True(StepUntil(() => EngineScenes.ActiveName == scene), "the scene " + scene + " did not load");
        Step(40);
    }

    public bool UntilScene(string name) => StepUntil(() => EngineScenes.ActiveName == name);

    /// <summary>Sends one request as the game does (login first) and returns its decrypted answer.</summary>
    public string Call(Func<APIRequest> create)
    {
        string? answer = null;
        var failed = false;
        APIManager.ApiLogin(() => create()
            .OnResponse((_, json) => answer = json ?? string.Empty)
            .OnErrorClose(_ => failed = true)
            .Run());
        Assert.True(StepUntil(() => answer is not null || failed), "the request never ended");
        Assert.False(failed, "the server refused the request");
        return answer!;
    }

    /// <summary>Sends one request the server must refuse; answers the refusal once its popup is closed.</summary>
    public APIError Refusal(Func<APIRequest> create)
    {
        APIRequest? sent = null;
        var answered = false;
        var closed = false;
        APIManager.ApiLogin(() => sent = create()
            .OnResponse((_, _) => answered = true)
            .OnErrorClose(_ => closed = true)
            .Run());
        Assert.True(StepUntil(() => answered || Top<ErrorDialog>() is not null), "the request never ended");
        Assert.False(answered, "the server accepted the request");
        Step(3);
        Tap(Top<DialogController>()!.yesButton);
        Assert.True(StepUntil(() => closed), "the popup did not hand the request back");
        return sent!.LastError;
    }

    /// <summary>
    /// Plays a real order with the starting items, the customer and cocktail pinned so that it succeeds and
    /// seats <paramref name="customerId"/>; then stores what the bar stores for the customer scene.
    /// </summary>
    public ReceiveOrder SeatCustomer(int customerId, int cocktailId = 1)
    {
        Call(() => APIManager.Put(APIDefine.Url(API.DebugCocktailSet, cocktailId)));
        Call(() => APIManager.Patch(APIDefine.Url(API.DebugCustomerSet, customerId), new CustomerIdRequestModel { customer_id = customerId }));
        Call(() => APIManager.Put(APIDefine.Url(API.Order), new BodyOrder { item_alcohol_id = 1, item_flavor_id = 101, item_shaker_id = 201 }));
        Runtime.Advance(301);
        var received = Json.FromJson<ReceiveOrder>(Call(() => APIManager.Put(APIDefine.Url(API.OrderReceive))));
        Assert.Equal(customerId, received.customer);
        var home = Home();
        Assert.Equal(customerId, home.user_customer.customer_id);
        Cache.CustomerId = home.user_customer.customer_id;
        Cache.IsTreated = home.user_customer.is_treated ? 1 : 0;
        Cache.CustomerFriendPoint = home.user_customer.friend_point;
        Cache.CocktailId = received.cocktail_id;
        Cache.CocktailName = received.name;
        Cache.OnMemorie = 0;
        return received;
    }

    public HomeData Home() => Json.FromJson<HomeData>(Call(() => APIManager.Get(APIDefine.Url(API.Home))));

    /// <summary>The balloon on screen, or none.</summary>
    public static MessageController? Balloon() => Top<MessageController>();

    public static string Line(MessageController balloon) => balloon.messageText!.Value;

    public static string Speaker(MessageController balloon) => balloon.nameText!.Value;

    /// <summary>The answers on screen, in order.</summary>
    public static List<Select2Controller> Choices()
    {
        var list = Top<VerticalScroll>();
        return list is null || !list.Content.IsAlive()
            ? new()
            : list.Content.Children.Where(static c => c.IsAlive()).Select(static c => c.GetComponent<Select2Controller>()!).ToList();
    }

    public static T? Top<T>()
        where T : Component => EntryWorld.TopDialog<T>();

    public static void Tap(Button? button) => EntryWorld.Tap(button);

    /// <summary>
    /// Taps through a conversation until the scene changes: every line spoken is recorded, and at each pair of
    /// answers <paramref name="answer"/> picks one (1 or 2) from the answers shown.
    /// </summary>
    public Conversation Play(Func<IReadOnlyList<string>, int> answer, int maxTaps = 200)
    {
        var scene = EngineScenes.ActiveName;
        var played = new Conversation();
        for (var tap = 0; tap < maxTaps && EngineScenes.ActiveName == scene; tap++)
        {
            Step(2);
            var choices = Choices();
            if (choices.Count > 0)
            {
                var texts = choices.Select(static c => c.selectMessage!.Value).ToList();
                played.Choices.Add(texts);
                var picked = answer(texts);
                played.Picked.Add(texts[picked - 1]);
                choices[picked - 1].OnClick();
                continue;
            }

            var balloon = Balloon();
            if (balloon is null)
            {
                Step(30);
                continue;
            }

            if (played.Lines.Count == 0 || !ReferenceEquals(played.LastBalloon, balloon))
            {
                played.Lines.Add(Line(balloon));
                played.Speakers.Add(Speaker(balloon));
                played.LastBalloon = balloon;
            }

            Tap(balloon.MessageBtn);
        }

        Assert.True(StepUntil(() => EngineScenes.ActiveName != scene), "the conversation never ended");
        return played;
    }

    /// <summary>Every line a walk through <paramref name="rows"/> can speak (choice rows speak none).</summary>
    public static HashSet<string> Spoken(IEnumerable<ConversationRow> rows) =>
        rows.Where(static r => !r.IsChoiceRow).Select(static r => r.context1).ToHashSet();

    public async ValueTask DisposeAsync()
    {
        Runtime.Dispose();
        GameEntry.ResetClassState();
        Assets.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_serverDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Register()
    {
        string? json = null;
        APIManager.Post(APIDefine.Url(API.UserRegister), new User { credentials = Player.Credentials })
            .OnResponse((_, answer) => json = answer)
            .Run();
        Assert.True(StepUntil(() => json is not null), "registration never answered");
        var record = Json.FromJson<UserRegister>(json!);
        Player.SupportId = record.support_id;
        Player.AccessToken = record.access_token;
        Player.ChacheAccessToken = record.access_token;
    }

    /// <summary>What one play of a conversation showed.</summary>
    public sealed class Conversation
    {
        public List<string> Lines { get; } = new();

        public List<string> Speakers { get; } = new();

        public List<List<string>> Choices { get; } = new();

        public List<string> Picked { get; } = new();

        internal MessageController? LastBalloon { get; set; }
    }
}
