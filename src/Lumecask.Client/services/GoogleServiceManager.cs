using Lumecask.Engine;

namespace UniLibs;

/// <summary>The place of a platform sign-in and games service; the game uses none.</summary>
public sealed class GoogleServiceManager : Behaviour
{
    protected override void OnStart()
    {
    }

    protected override void OnUpdate()
    {
    }
}
