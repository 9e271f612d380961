/*
 * Supplies the version and user name as initial values, which an object initializer can replace.
 */
using System.Reflection;

namespace Lumecask.Engine.Platform;

/// <summary>Version from the entry assembly's informational version; user from the environment.</summary>
public sealed class ProcessAppInfo : IAppInfo
{
    public string VersionName { get; init; } = ReadVersion();

    public string UserName { get; init; } = Environment.UserName;

    private static string ReadVersion()
    {
        // The entry assembly is null when unmanaged code started the process; this library's own
        // version then serves.
        var assembly = Assembly.GetEntryAssembly() ?? typeof(ProcessAppInfo).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        }

        // Build metadata after the plus is cut off: "1.4.0+abc" gives "1.4.0".
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
