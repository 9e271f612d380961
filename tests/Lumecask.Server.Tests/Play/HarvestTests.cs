/*
 * Checks how many seeds the server accepts from harvest/seed, mostly by reading the total back
 * from home. Two limits are at work: 0 to 600 seeds in a visit, and what the field can hold at the
 * server's time, which the tests move with Advance. A refused harvest answers 1004 and leaves the
 * total alone. The exact cases do their sums by hand, while one test lets DeviceField generate
 * long runs of visits.
 */
using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

public sealed class HarvestTests : ServerTest
{
    /// <summary>
    /// A new player starts with 200 seeds, so the expected total is 200 plus the harvest; a harvest
    /// of 0 is accepted too.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 201)]
    [InlineData(600, 800)]
    public async Task Harvests_within_the_visit_cap_are_added(int seeds, int expectedTotal)
    {
        var token = await server.RegisterAsync();

        var answer = (await server.PutAsync("harvest/seed", token, $$"""{"seed":{{seeds}}}""")).EnsureOk().Json;

        Assert.Equal(expectedTotal, answer["total_seed"]!.GetValue<int>());
        Assert.Equal(expectedTotal, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    /// <summary>
    /// -1 and 601 lie just outside the accepted range, and the two int extremes would show up
    /// arithmetic that overflows before the check.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(601)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public async Task Harvests_outside_the_cap_are_refused_with_1004(int seeds)
    {
        var token = await server.RegisterAsync();

        var answer = await server.PutAsync("harvest/seed", token, $$"""{"seed":{{seeds}}}""");

        Assert.Equal((HttpStatusCode.BadRequest, 1004), (answer.Status, answer.ErrorCode));
        Assert.Equal(200, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Of_many_full_visits_sent_at_once_only_what_the_field_holds_is_accepted()
    {
        var token = await server.RegisterAsync();

        var visits = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => server.PutAsync("harvest/seed", token, """{"seed":600}""")));

        // One visit leaves 720 - 600 = 120 seeds standing, far short of another 600, so one
        // request wins whatever the order of arrival.
        Assert.Single(visits, answer => answer.Status == HttpStatusCode.OK);
        Assert.All(visits.Where(answer => answer.Status != HttpStatusCode.OK), answer => Assert.Equal(1004, answer.ErrorCode));
        Assert.Equal(800, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    // After a full field (72 flowers, 720 seeds, more than one visit brings) is emptied, one flower
    // (10 seeds) grows back every 360 s, plus one flower of slack for the device's own regrowth clock.
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(0, 11, false)]
    [InlineData(359, 10, true)]
    [InlineData(359, 20, false)]
    [InlineData(360, 20, true)]
    [InlineData(360, 21, false)]
    [InlineData(3600, 110, true)]
    [InlineData(3600, 120, false)]
    [InlineData(21600, 600, true)]
    public async Task An_emptied_field_gives_only_what_has_grown_back(int secondsLater, int seeds, bool accepted)
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("harvest/seed", token, """{"seed":600}""")).EnsureOk();
        (await server.PutAsync("harvest/seed", token, """{"seed":120}""")).EnsureOk();
        server.Advance(TimeSpan.FromSeconds(secondsLater));

        var answer = await server.PutAsync("harvest/seed", token, $$"""{"seed":{{seeds}}}""");

        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.Status);
        // The starting 200 and the 720 harvested make 920. After 3600 s ten flowers are back, and
        // the slack one brings the limit to 110 seeds.
        var expected = 920 + (accepted ? seeds : 0);
        Assert.Equal(expected, (await server.GetAsync("home", token)).Json["user"]!["total_seed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Flowers_left_standing_can_be_picked_on_the_next_visit()
    {
        var token = await server.RegisterAsync();
        (await server.PutAsync("harvest/seed", token, """{"seed":100}""")).EnsureOk();
        server.Advance(TimeSpan.FromSeconds(30));

        (await server.PutAsync("harvest/seed", token, """{"seed":500}""")).EnsureOk();
        // 100 + 500 + 120 empties the 720-seed field. The 30 s grow nothing back, so just the
        // slack flower is left, and 20 more seeds are refused.
        var third = await server.PutAsync("harvest/seed", token, """{"seed":120}""");
        var fourth = await server.PutAsync("harvest/seed", token, """{"seed":20}""");

        third.EnsureOk();
        Assert.Equal(1004, fourth.ErrorCode);
    }

    [Fact]
    public async Task Flowers_picked_early_in_a_long_visit_have_been_growing_back_since()
    {
        var token = await server.RegisterAsync();
        server.Advance(TimeSpan.FromSeconds(1200));
        (await server.PutAsync("harvest/seed", token, """{"seed":600}""")).EnsureOk();

        // The visit may have begun right after registering: twelve flowers stand, three have grown back, and the slack one.
        var next = await server.PutAsync("harvest/seed", token, """{"seed":160}""");
        // The 160 seeds just taken were 12 + 3 + 1 flowers, with 1200 / 360 rounded down to 3, so
        // even one more flower is too many.
        var more = await server.PutAsync("harvest/seed", token, """{"seed":10}""");

        next.EnsureOk();
        Assert.Equal(1004, more.ErrorCode);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Visits_played_as_the_device_plays_them_are_never_refused(int dice)
    {
        var token = await server.RegisterAsync();
        var device = new DeviceField(new Random(dice), TestServer.Start.ToUnixTimeSeconds());

        for (var visit = 0; visit < 80; visit++)
        {
            var (seconds, seeds) = device.Visit();
            // The server clock has to follow the device's, also after a visit without seeds, and
            // before the harvest is sent, because the seeds are reported at the end of the visit.
            server.Advance(TimeSpan.FromSeconds(seconds));
            if (seeds > 0)
            {
                var answer = await server.PutAsync("harvest/seed", token, $$"""{"seed":{{seeds}}}""");
                Assert.True(answer.Status == HttpStatusCode.OK, $"visit {visit} with {seeds} seeds refused: {answer.Body}");
            }
        }
    }

    [Fact]
    public async Task Harvest_milestones_grant_titles()
    {
        var token = await server.RegisterAsync();
        // Six hours are 21600 s, time for 60 flowers, so the field is full again before the second
        // 500. The two harvests add up to 1000 seeds, which earns the one title expected below.
        for (var i = 0; i < 2; i++)
        {
            (await server.PutAsync("harvest/seed", token, """{"seed":500}""")).EnsureOk();
            server.Advance(TimeSpan.FromHours(6));
        }

        var titles = (await server.GetAsync("titles", token)).EnsureOk().Json.AsArray();

        var title = Assert.Single(titles)!;
        Assert.Equal(9, title["title_id"]!.GetValue<int>());
        Assert.True(title["selected"]!.GetValue<bool>());
    }
}
