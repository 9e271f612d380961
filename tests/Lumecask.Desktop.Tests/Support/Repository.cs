using System.Diagnostics;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>The source checkout the tests were built from, and the SDK's own tools run against it.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>Runs `dotnet ARGS` in the checkout and returns its exit code and standard output.</summary>
    public static (int Code, string Output) Dotnet(params string[] args) =>
        // Under `dotnet test` the host names itself; elsewhere the one on PATH serves.
        Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet", args);

    /// <summary>Runs `git ARGS` in the checkout; a machine without git answers with a failed exit code.</summary>
    public static (int Code, string Output) Git(params string[] args)
    {
        try
        {
            return Run("git", args);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    public static (int Code, string Output) Run(string program, params string[] args) => RunWith(new Dictionary<string, string>(), program, args);

    /// <summary>Runs a program in the checkout with extra environment variables; returns its exit code and both outputs.</summary>
    public static (int Code, string Output) RunWith(IReadOnlyDictionary<string, string> environment, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }

    /// <summary>The program's path on PATH, or null.</summary>
    public static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Lumecask.sln) was not found above the tests");
    }
}
