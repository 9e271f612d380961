/*
 * Tests GameSteps.StepUntil with a real HTTP request to a local listener and with a condition that
 * is never met. The listener answers on its own task after a set delay, while the test compares
 * the runtime's frame counter before and after. The count must be the same for a quick and a slow
 * server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using WebRequest = Lumecask.Engine.WebRequest;

namespace Lumecask.Client.Tests.Support;

/// <summary>Game time stands still while a transfer is in flight, however long the server takes.</summary>
public sealed class GameStepsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(400)]
    public async Task No_frame_runs_while_an_answer_is_on_its_way(int answerAfterMilliseconds)
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint below.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Not awaited yet, so the listener can answer while this test steps; the await at the end
        // brings up its errors.
        var answered = AnswerOnceAsync(listener, answerAfterMilliseconds);
        using var assets = TestAssets.Create();
        using var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        runtime.Start("Blank");
        using var request = new WebRequest("GET", $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/") { Timeout = 10 };
        var before = runtime.Clock.Frame;

        request.Send();
        Assert.True(GameSteps.StepUntil(runtime, () => request.IsDone));

        // One frame, in which the game would see the answer: the same however long the server took.
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(before + 1, runtime.Clock.Frame);
        await answered;
    }

    [Fact]
    public void The_bound_is_game_time()
    {
        using var assets = TestAssets.Create();
        using var runtime = Runtime.CreateHeadless(assets.Root, LocalStore.InMemory());
        runtime.Start("Blank");
        var before = runtime.Clock.Frame;

        // Two seconds at 60 frames a second are 120 frames, and all of them run before the result
        // is false.
        Assert.False(GameSteps.StepUntil(runtime, static () => false, 2));

        Assert.Equal(before + 120, runtime.Clock.Frame);
    }

    private static async Task AnswerOnceAsync(TcpListener listener, int delay)
    {
        using var client = await listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var buffer = new byte[4096];
        // The request's text does not matter; reading it holds the answer back until the client
        // has sent something.
        _ = await stream.ReadAsync(buffer);
        await Task.Delay(delay);
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
    }
}
