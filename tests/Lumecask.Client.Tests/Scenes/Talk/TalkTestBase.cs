namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>Each test starts a new player at the counter and ends the game after it.</summary>
public abstract class TalkTestBase(bool persistentStore = false) : IAsyncLifetime
{
    private TalkWorld? _world;

    protected TalkWorld World => _world!;

    public async Task InitializeAsync() => _world = await TalkWorld.StartAsync(persistentStore);

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }
}
