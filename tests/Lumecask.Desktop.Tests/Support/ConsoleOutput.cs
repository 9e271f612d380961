/*
 * Swaps the process-wide Console.Out for a string writer around one DesktopCommand.Run call, hands
 * that call a callback that only notes it was reached and returns 0, and puts the earlier writer
 * back even when the call throws.
 */
using Lumecask.Desktop.CommandLine;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>Runs the command line with standard output captured; tests that swap Console.Out share this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleOutput
{
    public const string Name = "console output";

    public static (int Code, string Output, bool Ran) Run(params string[] args)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        var ran = false;
        try
        {
            var code = DesktopCommand.Run(args, _ =>
            {
                ran = true;
                return 0;
            }, TextWriter.Null);
            return (code, output.ToString(), ran);
        }
        finally
        {
            Console.SetOut(previous);
        }
    }
}
