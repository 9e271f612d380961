/*
 * Adds the game services to the container as singletons: one instance serves concurrent requests,
 * so a service must keep no per-player state in its fields. Their constructors also ask for
 * GameDatabase, MasterCatalog, GameClock and GameRandom, which are not in this list and must be
 * registered too.
 */
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Game;

/// <summary>Registers the rules of play with the host.</summary>
public static class GameServices
{
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<Milestones>();
        services.AddSingleton<AccountService>();
        services.AddSingleton<PlayerAuthenticator>();
        services.AddSingleton<MessageService>();
        services.AddSingleton<HomeService>();
        services.AddSingleton<OrderService>();
        services.AddSingleton<CustomerService>();
        services.AddSingleton<BuyerService>();
        services.AddSingleton<TitleService>();
        services.AddSingleton<LotteryService>();
        services.AddSingleton<AlbumService>();
        services.AddSingleton<ChatService>();
        services.AddSingleton<HarvestService>();
        services.AddSingleton<DebugService>();
    }
}
