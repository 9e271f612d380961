/*
 * Checks how a sound player keeps time and state when driven by runtime frames. Three tests
 * install no output of their own, so a clip's end is judged from its length against the time
 * advanced. The last test puts a recording output into the sound system before the player is made,
 * then reads which voices were started and stopped.
 */
using Lumecask.Engine.Audio;

namespace Lumecask.Engine.Tests.Audio;

public class SoundPlayerTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A mono 16-bit frame takes 2 bytes, so 0.5 s gives 11025 frames and 22050 bytes. The cast
    /// comes before the doubling, which keeps the byte count even.
    /// </summary>
    private static Sound Clip(double seconds) => new("Sound/go", new WavInfo(1, 22050, 16, 44, (long)(seconds * 22050) * 2));

    private SoundPlayer Player()
    {
        var player = new Node("Audio").AddComponent<SoundPlayer>();
        // One frame passes here, so the new component's deferred start is over before a test uses
        // it.
        _runtime.Step();
        return player;
    }

    [Fact]
    public void Without_a_device_a_clip_stops_playing_once_its_length_has_passed()
    {
        var player = Player();
        player.Clip = Clip(0.5);
        player.Play();
        Assert.True(player.IsPlaying);

        _runtime.Advance(0.45);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Position, 0.44, 0.46);
        _runtime.Advance(0.1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_stop_ends_it()
    {
        var player = Player();
        player.Clip = Clip(0.5);
        player.Loop = true;
        player.Play();
        _runtime.Advance(1.2);

        Assert.True(player.IsPlaying);
        // 1.2 s is two passes of 0.5 s with about 0.2 s into the third.
        Assert.InRange(player.Position, 0.15, 0.25);
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_ends_by_itself()
    {
        var player = Player();
        player.PlayOnce(Clip(0.2));
        Assert.True(player.IsPlaying);
        Assert.Null(player.Clip);

        _runtime.Advance(0.25);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_node_stops_the_sound_and_the_volume_stays_in_range()
    {
        var output = new RecordingOutput();
        _runtime.GetSystem<SoundSystem>().Output = output;
        var player = Player();
        player.Clip = Clip(5);
        player.Volume = 3;
        player.Play();
        player.Node.SetActive(false);

        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.Volume);
        // The volume of 3 was cut to 1 before it reached the output.
        Assert.Equal([(1, 1f)], output.Started);
        Assert.Equal([1], output.Stopped);
    }

    private sealed class RecordingOutput : ISoundOutput
    {
        public List<(int Voice, float Volume)> Started { get; } = [];

        public List<int> Stopped { get; } = [];

        public int Start(Sound clip, bool loop, float volume, double offsetSeconds)
        {
            // Count is read before the add and returned after it, so both give the same voice
            // number, from 1.
            Started.Add((Started.Count + 1, volume));
            return Started.Count;
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice) => Stopped.Add(voice);

        public void SetPaused(bool paused)
        {
        }
    }
}
