namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>Each test starts a new player at the counter and ends the game after it.</summary>
public abstract class TalkTestBase(bool persistentStore = false) : IAsyncLifetime
{
    private TalkWorld? m_World;

    protected TalkWorld World => m_World!;

    public async Task InitializeAsync() => m_World = await TalkWorld.StartAsync(persistentStore);

    public async Task DisposeAsync()
    {
        if (m_World is not null)
        {
            await m_World.DisposeAsync();
        }
    }
}
