using System.Net;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

public sealed class HarvestTests : ServerTest
{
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
    public async Task Harvest_milestones_grant_titles()
    {
        var token = await server.RegisterAsync();
        for (var i = 0; i < 2; i++)
        {
            (await server.PutAsync("harvest/seed", token, """{"seed":500}""")).EnsureOk();
        }

        var titles = (await server.GetAsync("titles", token)).EnsureOk().Json.AsArray();

        var title = Assert.Single(titles)!;
        Assert.Equal(9, title["title_id"]!.GetValue<int>());
        Assert.True(title["selected"]!.GetValue<bool>());
    }
}
