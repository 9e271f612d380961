using Common;
using Lumecask.Client;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Shell;

/// <summary>
/// A headless game for one test: a fresh runtime over the test's assets, a scripted transport, the
/// shell object when asked for, and every class-wide value of the shell and the server client reset.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    private ShellWorld(TestAssets assets, Runtime runtime, ScriptedTransport transport)
    {
        Assets = assets;
        Runtime = runtime;
        Transport = transport;
    }

    public TestAssets Assets { get; }

    public Runtime Runtime { get; }

    public ScriptedTransport Transport { get; }

    public CommonController? Shell { get; private set; }

    public static ShellWorld Start(bool withShell = true, Action<TestAssets>? prepare = null)
    {
        GameEntry.ResetClassState();
        var assets = TestAssets.Create();
        prepare?.Invoke(assets);
        var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        var transport = new ScriptedTransport();
        APIManager.Transport = transport;

        // Wired as the game's entry wires it, so the shell's doors upward lead where they do in play.
        AppManager.Links = new GameLinks();
        var world = new ShellWorld(assets, runtime, transport);
        runtime.Start("Blank");
        runtime.Step();
        if (withShell)
        {
            world.Shell = world.CreateShell();
            runtime.Step();
        }

        return world;
    }

    /// <summary>A game booted the way the host boots it, talking to a real server at <paramref name="endPoint"/>.</summary>
    public static ShellWorld StartBooted(string endPoint)
    {
        GameEntry.ResetClassState();
        var assets = TestAssets.Create();
        var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        GameEntry.Install(endPoint);
        var world = new ShellWorld(assets, runtime, new ScriptedTransport());
        runtime.Start("Blank");
        runtime.Step(2);
        world.Shell = runtime.Roots.Select(r => r.GetComponent<CommonController>()).FirstOrDefault(c => c is not null);
        return world;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10) => GameSteps.StepUntil(Runtime, done, seconds);

    public CommonController CreateShell()
    {
        var template = Lumecask.Engine.Assets.Load<Node>("Prefab/Common/CommonObject")
            ?? throw new InvalidOperationException("CommonObject template missing");
        var node = Runtime.Instantiate(template, null);
        node.Name = nameof(CommonController);
        node.MarkPersistent();
        return node.GetComponent<CommonController>()!;
    }

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void Dispose()
    {
        GameEntry.ResetClassState();
        Runtime.Dispose();
        Assets.Dispose();
    }
}
