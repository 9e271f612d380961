using System.Reflection;
using System.Reflection.PortableExecutable;
using Lumecask.Desktop.Hosting;

namespace Lumecask.Desktop.Tests.Speed;

/// <summary>
/// A Release build on a machine the SDK compiles for carries the game's native code (ReadyToRun) beside
/// its IL, in the usual output folder; a build without it (Debug, another machine, switched off) is IL alone.
/// </summary>
public sealed class ReadyToRunBuildTests
{
    [Fact]
    public void The_game_carries_native_code_exactly_when_its_build_compiled_it_ahead_of_time()
    {
        var game = typeof(GameHost).Assembly;
        var compiled = game.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ReadyToRun").Value == "true";

        using var image = new PEReader(File.OpenRead(game.Location));

        Assert.True(image.HasMetadata);
        Assert.Equal(compiled, image.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0);
    }
}
