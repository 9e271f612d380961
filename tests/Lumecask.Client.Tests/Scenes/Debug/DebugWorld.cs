/*
 * Drives the debug console for tests on top of an EntryWorld. OpenAsync registers a player, opens
 * the console from the footer's title button and returns once the start chain has finished and no
 * request runs. Tests then tap, choose entries and switch panels, while Wire asks the server
 * directly as the same player. Disposing passes on to the EntryWorld.
 */
using Common;
using Common.Constant;
using Data.Player;
using DebugTest;
using Lumecask.Client.Tests.Contract;
using Lumecask.Client.Tests.Entry;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Debug;

/// <summary>A registered player in developer mode, in the console with its start chain done.</summary>
public sealed class DebugWorld : IAsyncDisposable
{
    private DebugWorld(EntryWorld world) => Entry = world;

    public EntryWorld Entry { get; }

    /// <summary>
    /// Looked up again at each read, and throws while the Debug scene is not loaded.
    /// </summary>
    public static DebugController Console =>
        EngineScenes.Find("Debug")?.GetComponent<DebugController>() ?? throw new InvalidOperationException("The console is not loaded");

    public static async Task<DebugWorld> OpenAsync()
    {
        var entry = await EntryWorld.StartAsync(notificationsPermitted: false, developer: true);
        var world = new DebugWorld(entry);
        entry.RegisterAndSettle();
        Assert.True(entry.UntilScene(SceneNameConstant.SCENE_HOME, 20), "the game did not reach the bar");
        world.Settle();
        entry.PassTheGreeting();
        var footer = (FooterController)CommonController.FooterController!;
        Assert.True(footer.titleButton!.Node.ActiveInTree, "developer mode shows the console button");
        EntryWorld.Tap(footer.titleButton);
        Assert.True(entry.UntilScene(SceneNameConstant.SCENE_DEBUG), "the console did not open");
        // The "or" joins the two states inside the pattern, so either of them also needs Idle
        // before the wait ends.
        Assert.True(entry.StepUntil(() => Console.state is DebugState.OrderSettingStatusCheck or DebugState.BuyerSettingStatusCheck && world.Idle), $"the start chain did not finish: state {Console.state}, status \"{Console.statusText?.Value}\", popups {EntryWorld.OpenPopups()}");
        world.Settle();
        return world;
    }

    public bool Idle => !APIManager.GetInstance().IsApiRunning;

    /// <summary>Runs frames until every request has ended.</summary>
    public void Settle()
    {
        // Idle is also true before a request has begun, so frames run first to let a tap take
        // effect.
        Entry.Step(2);
        Assert.True(Entry.StepUntil(() => Idle), "a request never ended");
        Entry.Step(2);
    }

    public void Tap(Button? button)
    {
        EntryWorld.Tap(button);
        Settle();
    }

    /// <summary>
    /// Sets the value directly and waits for nothing, unlike Tap.
    /// </summary>
    public static void Type(TextField? field, string text)
    {
        Assert.NotNull(field);
        field.Value = text;
    }

    /// <summary>Chooses the entry whose text starts with "<paramref name="id"/>:".</summary>
    public static void Choose(Dropdown? dropdown, int id)
    {
        Assert.NotNull(dropdown);
        var index = dropdown.Options.FindIndex(o => o.StartsWith(id + ":", StringComparison.Ordinal));
        // The colon keeps id 3 from matching "30:". Both -1 (no match) and the first entry, index
        // 0, are refused.
        Assert.True(index > 0, $"no entry {id} in [{string.Join(", ", dropdown.Options)}]");
        dropdown.Value = index;
    }

    /// <summary>A wire client speaking as the console's player, to see what the server holds.</summary>
    public WireClient Wire()
    {
        // The access token is read once, at this call, so take a new client after another login.
        var settings = Utils.BuildSettings.Current;
        return new(Entry.Server.BaseAddress, new ClientKeys(settings.AesKey, settings.AesIv, settings.ApiKey)) { AccessToken = Player.AccessToken };
    }

    /// <summary>Shows one panel through the switcher, as a developer does.</summary>
    public void ShowPanel(string name)
    {
        var switcher = EngineScenes.Find("Debug/Top/Switcher")?.GetComponent<Dropdown>();
        Assert.NotNull(switcher);
        switcher.Value = switcher.Options.IndexOf(name);
        Entry.Step(1);
        // Single throws when no panel, or more than one, is active.
        Assert.True(EngineScenes.Find("Debug/Panels")!.Children.Single(c => c.Active).Name is not null);
    }

    public ValueTask DisposeAsync() => Entry.DisposeAsync();
}
