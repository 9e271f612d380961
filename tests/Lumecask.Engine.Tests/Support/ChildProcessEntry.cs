namespace Lumecask.Engine.Tests.Support;

/// <summary>
/// The test assembly's entry point, used only when a test starts this assembly as a child process:
/// "store-writer DIR KEY VALUE" writes one value to the local store in DIR, says so, then waits to be killed.
/// </summary>
public static class ChildProcessEntry
{
    public const string StoreWriter = "store-writer";

    public static int Main(string[] args)
    {
        if (args is [StoreWriter, var directory, var key, var value])
        {
            var store = LocalStore.Open(directory);
            store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.WriteLine("written");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        return 2;
    }
}
