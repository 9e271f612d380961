using Dapper;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The titles a player owns and the one worn.</summary>
public sealed class TitleService(GameDatabase database, HomeService home)
{
    public List<GetUserTitle> List(long userId) => database.Read(connection =>
    {
        PlayerQueries.Load(connection, userId);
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
        var owned = connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_titles WHERE user_id = @userId AND title_id = @titleId", new { userId, titleId = body.TitleId });
        if (owned == 0)
        {
            throw ApiException.Invalid("その称号はまだ持っていません");
        }

        connection.Execute(
            "UPDATE user_titles SET selected = (title_id = @titleId) WHERE user_id = @userId", new { userId, titleId = body.TitleId });
        return new SetUserTitle { TitleId = body.TitleId };
    });
}
