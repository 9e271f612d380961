/*
 * Pauses and resumes the game with a request marked as in flight, and checks that the login is
 * held back until the request ends. Home is reloaded once the login is answered.
 */
using Lumecask.Client.Tests.Support;
using Utils;

namespace Lumecask.Client.Tests.Overlaps;

/// <summary>The resume's login waits for the requests in flight, whose token it would end.</summary>
public sealed class ResumeLoginTests
{
    [Fact]
    public void A_resume_while_a_request_is_in_flight_logs_in_once_after_it_has_ended_and_then_refreshes_home()
    {
        using var game = new GameFixture();
        _ = new DataManager();
        game.Boot();
        game.Runtime.Step();
        game.Links.HomeLoaded = true;

        game.Runtime.Pause(true);
        game.Runtime.Step();
        game.Links.RequestsInFlight = true;
        game.Runtime.Pause(false);
        // Several frames pass to show that the login is really waiting and not just one frame
        // late.
        game.Runtime.Step(5);
        Assert.Equal(0, game.Links.LoginCount);

        game.Links.RequestsInFlight = false;
        game.Runtime.Step(3);
        Assert.Equal(1, game.Links.LoginCount);
        game.Links.AnswerLogins();
        Assert.Equal(1, game.Links.HomeReloads);
        // More frames show that the held-back login is used up and does not repeat.
        game.Runtime.Step(3);
        Assert.Equal(1, game.Links.LoginCount);
    }
}
