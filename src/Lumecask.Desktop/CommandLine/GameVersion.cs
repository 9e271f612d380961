using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Lumecask.Desktop.CommandLine;

/// <summary>The game's version and the commit it was built from, as the build stamped them into the program.</summary>
public sealed record GameVersion(string Version, string? Commit)
{
    public static GameVersion OfThisBuild { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>One line, as --version prints it and the help page heads it.</summary>
    public string Text => $"Lumecask {Version} (commit {Commit ?? "unknown"})";

    public static GameVersion Read(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var commit = assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value;
        return new GameVersion(version, string.IsNullOrWhiteSpace(commit) ? null : commit);
    }

    /// <summary>Makes the command's --version print <see cref="Text"/>.</summary>
    public void Attach(RootCommand root)
    {
        foreach (var option in root.Options.OfType<VersionOption>())
        {
            option.Action = new PrintAction(Text);
        }
    }

    private sealed class PrintAction(string text) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(text);
            return ExitCodes.Ok;
        }
    }
}
