/*
 * Runs msbuild on the desktop project for one target and reads back the properties that target
 * leaves set. Three spellings of one package folder must all give the same path, put together here
 * from the package name and version the project itself reports.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>The build finds the ahead-of-time compiler wherever the package folder is and however it is spelt.</summary>
public sealed class ReadyToRunTargetsTests
{
    [Theory]
    [InlineData("/var/cache/nuget")]
    [InlineData("/var/cache/nuget/")]
    [InlineData("/var/cache//nuget/")]
    public void The_compiler_path_joins_the_package_folder_with_or_without_a_trailing_separator(string packageRoot)
    {
        var (code, output) = Repository.Dotnet(
            "msbuild", Repository.PathOf("src", "Lumecask.Desktop", "Lumecask.Desktop.csproj"), "-nologo",
            "-p:Configuration=Release", $"-p:NuGetPackageRoot={packageRoot}", "-t:_LumecaskCrossgen2Path",
            "-getProperty:_LumecaskCrossgen2", "-getProperty:_LumecaskCrossgen2Package", "-getProperty:_LumecaskR2RVersion");

        Assert.True(code == 0, output);
        // Asked for several properties at once, msbuild prints JSON with the values under
        // Properties.
        var properties = JsonDocument.Parse(output).RootElement.GetProperty("Properties");
        // NuGet keeps its package folders in lower case, which matters where file names are
        // case-sensitive.
        var package = properties.GetProperty("_LumecaskCrossgen2Package").GetString()!.ToLowerInvariant();
        var version = properties.GetProperty("_LumecaskR2RVersion").GetString()!;
        var expected = Path.Combine("/var/cache/nuget", package, version, "tools", "crossgen2");
        Assert.Equal(expected, properties.GetProperty("_LumecaskCrossgen2").GetString()!.Replace(".exe", "", StringComparison.Ordinal));
    }
}
