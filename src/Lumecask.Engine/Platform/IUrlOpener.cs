namespace Lumecask.Engine.Platform;

/// <summary>Opens a web address with the operating system. Only http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the address was refused or could not be handed to the system.</summary>
    bool Open(string url);
}
