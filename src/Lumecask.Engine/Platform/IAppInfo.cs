namespace Lumecask.Engine.Platform;

/// <summary>Facts about the installed application and the user running it.</summary>
public interface IAppInfo
{
    /// <summary>The published version name, such as "1.0.0".</summary>
    string VersionName { get; }

    /// <summary>The operating-system user name of the running process.</summary>
    string UserName { get; }
}
