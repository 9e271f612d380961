namespace Lumecask.Server.Hosting;

/// <summary>The server could not start; the message says why in plain words.</summary>
public sealed class GameServerStartException : Exception
{
    public GameServerStartException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
