/*
 * Credits the seeds a player reports from the field, checking the amount twice: against the fixed
 * cap per visit before the store is opened, then against what the field can have grown, inside the
 * write. Each refusal comes before the field or the balance is stored.
 */
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Seeds brought back from the sunflower field.</summary>
public sealed class HarvestService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public Task<HarvestResult> HarvestAsync(long userId, HarvestSeed body)
    {
        var rules = master.Rules;
        if (body.Seed < 0 || body.Seed > rules.HarvestMaxPerVisit)
        {
            throw GameRuleException.Refused($"一度にしゅうかくできるたねは{rules.HarvestMaxPerVisit}個までです");
        }

        return database.WriteAsync(connection =>
        {
            var now = clock.For(userId);
            var player = Players.Load(connection, userId);
            // A report of zero leaves the field row alone, so its regrowth and last harvest time
            // don't move, but the balances and titles are still processed.
            if (body.Seed > 0)
            {
                var field = FieldQueries.Load(connection, userId);
                if (body.Seed > HarvestField.MaxSeeds(field, now, rules))
                {
                    throw GameRuleException.Refused("畑のひまわりがまだ育っていません");
                }

                FieldQueries.Harvested(connection, userId, HarvestField.After(field, now, body.Seed, rules), body.Seed);
            }

            // The sum stops at the cap: 99,999,990 plus 50 gives 99,999,999.
            player.Seed = Limits.AddSeed(player.Seed, body.Seed);
            PlayerQueries.SetBalances(connection, player);
            milestones.Award(connection, userId, now);
            return new HarvestResult { Seed = Limits.Wire(player.Seed), TotalSeed = Limits.Wire(player.TotalSeed) };
        });
    }
}
