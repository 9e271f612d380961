namespace Lumecask.Desktop.Driver;

/// <summary>A command that cannot be carried out; its message becomes the error reply.</summary>
public sealed class DriverException(string message) : Exception(message);
