using Lumecask.Client.Tests.Shell;
using NetWork;

namespace Lumecask.Client.Tests.Net;

[Collection(ShellCollection.Name)]
public sealed class APIManagerTests : IDisposable
{
    private readonly ShellWorld m_World = ShellWorld.Start();
    private readonly List<string> m_Events = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void ResetAbortsEveryRequestInFlightAndForgetsAllTracked()
    {
        m_World.Transport.Then(new ScriptedReply(200, "{}", Frames: 100)).Then(new ScriptedReply(200, "{}", Frames: 100));
        var manager = APIManager.GetInstance();
        Track(APIManager.Get("http://server/a", false), "a").Run();
        Track(APIManager.Get("http://server/b", false), "b").Run();
        var idle = Track(APIManager.Get("http://server/c", false), "c");
        m_World.Step(2);
        Assert.True(manager.IsApiRunning);
        Assert.Equal(3, manager.Requests.Count);

        var reset = manager.StartRoutine(manager.AppResetRoutine());
        m_World.Step(5);

        Assert.True(reset.IsDone);
        Assert.Equal(new[] { "abort:a", "abort:b" }, m_Events);
        Assert.Empty(manager.Requests);
        Assert.False(manager.IsApiRunning);
        Assert.False(idle.IsRunning);
    }

    [Fact]
    public void OnlyACloseReportForgetsARequest()
    {
        var manager = APIManager.GetInstance();
        var request = APIManager.Get("http://server/a");

        manager.OnReportRequest(request, ReportType.None);
        Assert.Contains(request, manager.Requests);
        manager.OnReportRequest(request, ReportType.Close);
        Assert.DoesNotContain(request, manager.Requests);
        manager.OnReportRequest(request, ReportType.Close);
        Assert.Empty(manager.Requests);
    }

    private APIRequest Track(APIRequest request, string name) => request
        .OnResponse((_, _) => m_Events.Add("response:" + name))
        .OnError(_ => m_Events.Add("error:" + name))
        .OnAbort(_ => m_Events.Add("abort:" + name));
}
