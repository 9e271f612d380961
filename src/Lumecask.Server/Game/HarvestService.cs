using Dapper;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Seeds brought back from the sunflower field.</summary>
public sealed class HarvestService
{
    private readonly GameDatabase database;
    private readonly MasterCatalog master;
    private readonly GameClock clock;
    private readonly Milestones milestones;

    public HarvestService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
    {
        this.database = database;
        this.master = master;
        this.clock = clock;
        this.milestones = milestones;
    }

    public Task<HarvestResult> HarvestAsync(long userId, HarvestSeed body)
    {
        if (body.Seed < 0 || body.Seed > master.Rules.HarvestMaxPerVisit)
        {
            throw ApiException.Invalid($"一度にしゅうかくできるたねは{master.Rules.HarvestMaxPerVisit}個までです");
        }

        return database.WriteAsync(connection =>
        {
            var player = PlayerQueries.Load(connection, userId);
            player.Seed = Limits.AddSeed(player.Seed, body.Seed);
            PlayerQueries.SetBalances(connection, player);
            connection.Execute(
                "UPDATE users SET harvested_total = harvested_total + @seed WHERE id = @userId", new { seed = body.Seed, userId });
            milestones.Award(connection, userId, clock.Now);
            return new HarvestResult { Seed = Limits.Wire(player.Seed), TotalSeed = Limits.Wire(player.TotalSeed) };
        });
    }
}
