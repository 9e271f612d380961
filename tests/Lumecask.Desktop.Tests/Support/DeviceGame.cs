using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Tests.Support;

/// <summary>A small window whose graphics device tests draw with: call RunOneFrame once, then use GraphicsDevice.</summary>
internal sealed class DeviceGame : Game
{
    public DeviceGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }
}
