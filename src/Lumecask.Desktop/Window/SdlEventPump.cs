using System.Reflection;
using Lumecask.Engine;
using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Window;

/// <summary>
/// Runs MonoGame's own handling of the window's pending SDL events (keys, mouse, focus, size, pads
/// coming and going) outside its loop, for a driver command that runs many frames within one update.
/// MonoGame keeps that step to itself; when it cannot be found the window's events wait for the next
/// update, as before.
/// </summary>
public static class SdlEventPump
{
    public static Action For(Game game)
    {
        try
        {
            const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
            var platform = typeof(Game).GetField("Platform", Hidden)?.GetValue(game) ?? typeof(Game).GetProperty("Platform", Hidden)?.GetValue(game);
            var pump = platform?.GetType().GetMethod("SdlRunLoop", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (platform is not null && pump is not null)
            {
                return (Action)Delegate.CreateDelegate(typeof(Action), platform, pump);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MemberAccessException)
        {
            Log.Warn($"The window's events cannot be taken between driven frames: {e.Message}");
        }

        Log.Warn("The window's events cannot be taken between driven frames: MonoGame's event step was not found");
        return static () => { };
    }
}
