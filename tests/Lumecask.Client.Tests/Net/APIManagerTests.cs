/*
 * Checks how APIManager tracks requests from creation until they close or the app resets. Get
 * registers a request at once, even before Run; a Close report or AppResetRoutine removes it.
 * Callbacks write to _events, whose exact contents show which requests were told what.
 */
using Lumecask.Client.Tests.Shell;
using NetWork;

namespace Lumecask.Client.Tests.Net;

[Collection(ShellCollection.Name)]
public sealed class APIManagerTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Reset_aborts_every_request_in_flight_and_forgets_all_tracked()
    {
        // A hundred frames keeps both answers pending well past the few steps taken here.
        _world.Transport.Then(new ScriptedReply(200, "{}", Frames: 100)).Then(new ScriptedReply(200, "{}", Frames: 100));
        var manager = APIManager.GetInstance();
        Track(APIManager.Get("http://server/a", false), "a").Run();
        Track(APIManager.Get("http://server/b", false), "b").Run();
        // Tracked but never run, so the reset must forget it without calling its abort callback.
        var idle = Track(APIManager.Get("http://server/c", false), "c");
        _world.Step(2);
        Assert.True(manager.IsApiRunning);
        Assert.Equal(3, manager.Requests.Count);

        var reset = manager.StartRoutine(manager.AppResetRoutine());
        _world.Step(5);

        Assert.True(reset.IsDone);
        Assert.Equal(new[] { "abort:a", "abort:b" }, _events);
        Assert.Empty(manager.Requests);
        Assert.False(manager.IsApiRunning);
        Assert.False(idle.IsRunning);
    }

    [Fact]
    public void Only_a_close_report_forgets_a_request()
    {
        var manager = APIManager.GetInstance();
        var request = APIManager.Get("http://server/a");

        manager.OnReportRequest(request, ReportType.None);
        Assert.Contains(request, manager.Requests);
        manager.OnReportRequest(request, ReportType.Close);
        Assert.DoesNotContain(request, manager.Requests);
        // A second Close for a request already forgotten must be harmless.
        manager.OnReportRequest(request, ReportType.Close);
        Assert.Empty(manager.Requests);
    }

    /// <summary>
    /// Callbacks must be attached before Run, because a running request refuses configuration.
    /// </summary>
    private APIRequest Track(APIRequest request, string name) => request
        .OnResponse((_, _) => _events.Add("response:" + name))
        .OnError(_ => _events.Add("error:" + name))
        .OnAbort(_ => _events.Add("abort:" + name));
}
