/*
 * Lists a player's titles inside a database read and changes the worn one inside a database write,
 * refusing titles the player does not own.
 */
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The titles a player owns and the one worn.</summary>
public sealed class TitleService(GameDatabase database, HomeService home)
{
    public List<GetUserTitle> List(long userId) => database.Read(connection =>
    {
        // The row is dropped; loading it makes a deleted account fail as a bad token.
        Players.Load(connection, userId);
        return home.OwnedTitles(connection, userId)
            .Select(t => new GetUserTitle
            {
                UserTitleId = (int)t.UserTitleId,
                TitleId = t.TitleId,
                Name = t.Name,
                Description = t.Description,
                Selected = t.Selected,
            })
            .ToList();
    });

    public Task<SetUserTitle> SelectAsync(long userId, SetUserTitle body) => database.WriteAsync(connection =>
    {
        // Ownership is checked in the same write callback as the change, so a refusal throws
        // before Wear runs.
        if (!TitleQueries.Owns(connection, userId, body.TitleId))
        {
            throw GameRuleException.Refused("その称号はまだ持っていません");
        }

        TitleQueries.Wear(connection, userId, body.TitleId);
        return new SetUserTitle { TitleId = body.TitleId };
    });
}
