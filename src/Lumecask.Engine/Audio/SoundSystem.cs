namespace Lumecask.Engine.Audio;

/// <summary>Advances every sound player once per frame and hands their voices to the output.</summary>
[RuntimeSystem(400)]
public sealed class SoundSystem : IRuntimeSystem
{
    private bool _paused;

    /// <summary>Where sound goes; silent until a host sets a device's output.</summary>
    public ISoundOutput Output { get; set; } = new SilentSoundOutput();

    internal SystemMembers<SoundPlayer> Players { get; } = new();

    internal int Start(Sound clip, bool loop, float volume, double offset)
    {
        // An output that could not start a voice still lets the playback's clock run (as without a device).
        int voice = Output.Start(clip, loop, volume, offset);
        return voice > 0 ? voice : -1;
    }

    public void ProcessInput(Runtime runtime)
    {
        if (_paused != runtime.IsPaused)
        {
            _paused = runtime.IsPaused;
            Output.SetPaused(_paused);
        }
    }

    public void Advance(Clock clock)
    {
        Players.ForEach((Seconds: (double)clock.UnscaledDelta, Output), static (player, state) => player.Advance(state.Seconds, state.Output));
    }
}
