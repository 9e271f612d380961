using System.Reflection;
using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>
/// A small window whose graphics device a test draws with, opened by <see cref="Open"/>. MonoGame takes the
/// first thread that touched it for its UI thread and refuses a device anywhere else, while the test runner
/// moves tests between its threads: the window claims the test's thread while it is open and hands the
/// earlier one back when disposed.
/// </summary>
internal sealed class DeviceGame : Game
{
    private static readonly FieldInfo UiThread = typeof(Game).Assembly.GetType("Microsoft.Xna.Framework.Threading")
        ?.GetField("_mainThreadId", BindingFlags.NonPublic | BindingFlags.Static)
        ?? throw new InvalidOperationException("MonoGame keeps its UI thread elsewhere now; update DeviceGame");

    private readonly int _earlierUiThread;

    private DeviceGame(int earlierUiThread)
    {
        _earlierUiThread = earlierUiThread;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }

    public static DeviceGame Open()
    {
        var earlier = (int)UiThread.GetValue(null)!;
        UiThread.SetValue(null, Environment.CurrentManagedThreadId);
        var game = new DeviceGame(earlier);
        game.RunOneFrame();
        return game;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        UiThread.SetValue(null, _earlierUiThread);
    }
}
