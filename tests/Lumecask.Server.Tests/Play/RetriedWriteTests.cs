/*
 * Plays the same short session twice for each seed, once on the plain SQLite store and once on a
 * store that retries writes, and compares what the player got. Each run has its own database,
 * clock and dice, so the store is the only difference that could change the outcome.
 */
using Lumecask.Server.Auth;
using Lumecask.Server.Game;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Lumecask.Server.Wire;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Tests.Play;

/// <summary>A write the store runs again decides what its first run would have: the dice are not rolled twice.</summary>
public sealed class RetriedWriteTests : IDisposable
{
    private static readonly MasterCatalog Master = MasterCatalog.Load();
    /// <summary>
    /// The fresh GUID keeps one run's databases apart from another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumecask-retry-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_retried_order_receipt_and_draw_keep_the_outcome_of_the_same_dice()
    {
        var differences = new List<string>();
        var retries = 0;
        // One seed could give equal outcomes by chance even if a retry rolled again; twenty make
        // that unlikely.
        for (var seed = 0; seed < 20; seed++)
        {
            using var once = new SqliteGameDatabase(Path.Combine(_dir, $"once-{seed}"));
            using var twice = new RetryingStore(Path.Combine(_dir, $"twice-{seed}"));
            var expected = await PlayAsync(once, seed);
            var actual = await PlayAsync(twice, seed);
            retries += twice.Retries;
            if (actual != expected)
            {
                // Differences are collected instead of asserted at once, so a failure lists each
                // seed that differs.
                differences.Add($"seed {seed}: {expected} once, {actual} retried");
            }
        }

        // Without a single retry the comparison would prove nothing.
        Assert.True(retries > 0);
        Assert.Empty(differences);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    // An order with the wooden shaker (it fails 30 % of the time), its receipt, and a draw.
    private static async Task<string> PlayAsync(GameDatabase database, int seed)
    {
        var time = new ManualTimeProvider(TestServer.Start);
        var clock = new GameClock(time, database, new HttpContextAccessor());
        // The orders and the lottery share these dice, so an extra roll in a retried order would
        // also shift the prize drawn later.
        var random = new GameRandom(seed);
        var milestones = new Milestones(Master);
        var accounts = new AccountService(database, Master, clock, new TokenPolicy(30));
        var orders = new OrderService(database, Master, clock, random, milestones);
        var lottery = new LotteryService(database, Master, clock, random, milestones);

        var registered = await accounts.RegisterAsync(new User { Credentials = $"device-{seed}" });
        var userId = accounts.Authenticate(registered.AccessToken)!.UserId;
        await orders.OrderAsync(userId, new BodyOrder { ItemAlcoholId = 1, ItemFlavorId = 101, ItemShakerId = 201 });
        time.Advance(TimeSpan.FromMinutes(Master.Rules.OrderMinutes));
        var received = await orders.ReceiveAsync(userId);
        var drawn = await lottery.DrawAsync(userId, 1);
        return $"cocktail {received.CocktailId}, customer {received.Customer}, prize {drawn.Hit.Id}";
    }
}
