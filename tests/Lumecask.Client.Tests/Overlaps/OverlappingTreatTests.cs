/*
 * Answers the offer of a drink more than once, or pauses the game while the answer is being sent,
 * and checks that just the first answer counts. Offer brings a new world to the open dialog; the
 * test then taps, waits for the reaction or the return to the bar, and compares the customer in
 * the client with the home data read afterwards.
 */
using Common;
using Lumecask.Client.Tests.Scenes.Customer;
using Lumecask.Client.Tests.Shell;
using CustomerBase = Customer.CustomerBaseController;

namespace Lumecask.Client.Tests.Overlaps;

/// <summary>
/// Taps that overlap a treat's request at the counter, against the real server: the treat is sent once,
/// recorded once, and the story that answers it is played.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class OverlappingTreatTests : IAsyncLifetime
{
    private CounterWorld? _world;

    private CounterWorld World => _world!;

    public async Task InitializeAsync() => _world = await CounterWorld.StartAsync();

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    public static TheoryData<string> Overlaps => new() { "yes twice", "yes and no", "no and yes", "yes and close" };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Two_answers_in_one_frame_are_one_answer(string overlap)
    {
        var offer = Offer();
        // The first answer decides, so "no and yes" must end as a refusal.
        var treats = overlap.StartsWith("yes", StringComparison.Ordinal);
        // "yes twice" holds no " and ", so the split leaves it whole and it is turned into two yes
        // answers. "yes and close" becomes "yes" and "close", and the latter falls to the default
        // case.
        foreach (var answer in overlap.Split(" and ").SelectMany(static a => a == "yes twice" ? new[] { "yes", "yes" } : [a]))
        {
            switch (answer)
            {
                case "yes":
                    CounterWorld.Tap(offer.yesButton);
                    break;
                case "no":
                    CounterWorld.Tap(offer.noButton);
                    break;
                default:
                    offer.Close();
                    break;
            }
        }

        if (treats)
        {
            Assert.True(World.StepUntil(() => CounterWorld.Top<DialogSmallController>() is not null), "the treat's reaction never showed");
            // A treat sent twice would be expected to show up here as more than one point.
            Assert.Equal(1, CustomerBase.objectCustomerUIController!.Customer!.friend_point);
            Assert.Equal(Common.Constant.SceneNameConstant.SCENE_CUSTOMER, Lumecask.Engine.Scenes.ActiveName);
        }
        else
        {
            Assert.True(World.UntilScene(Common.Constant.SceneNameConstant.SCENE_HOME), "declining did not return to the bar");
            Assert.Null(CustomerBase.objectCustomerUIController!.Customer);
        }

        // Checked for both outcomes: true after a treat, false after a refusal.
        var home = World.Home();
        Assert.Equal(treats, home.user_customer.is_treated);
    }

    [Fact]
    public void A_resume_while_the_treat_is_in_flight_loses_neither_the_treat_nor_its_story()
    {
        var offer = Offer();
        CounterWorld.Tap(offer.yesButton);
        // One frame passes between tap and pause, so the request is already on its way when the
        // game is suspended.
        World.Step();
        World.Runtime.Pause(true);
        World.Step();
        World.Runtime.Pause(false);
        World.Step();

        Assert.True(World.StepUntil(() => CounterWorld.Top<DialogSmallController>() is not null), "the treat's reaction never showed");
        // A login on resume that ended the token of the running request would show up as an error
        // dialog.
        Assert.Null(CounterWorld.Top<ErrorDialog>());
        Assert.Equal(1, CustomerBase.objectCustomerUIController!.Customer!.friend_point);
        Assert.True(World.Home().user_customer.is_treated);
    }

    /// <summary>Seats a regular, enters the customer scene and taps past the greeting to the offer of a drink.</summary>
    private DialogController Offer()
    {
        World.SeatCustomer(3);
        World.Enter(Common.Constant.SceneNameConstant.SCENE_CUSTOMER);
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(3);
        // The dialog is taken as present; if the offer did not open, the test fails at its first
        // use of it.
        return CounterWorld.Top<DialogController>()!;
    }
}
