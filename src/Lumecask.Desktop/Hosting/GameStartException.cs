namespace Lumecask.Desktop.Hosting;

/// <summary>The game could not start; the message says why in plain words.</summary>
public sealed class GameStartException(string message, Exception? inner = null) : Exception(message, inner);
