/*
 * Exercises the sound output with a wav file from the assets and with a format it does not play.
 * CreateOrSilent may return an output without a device behind it, so the tests look at voice
 * numbers and at calls not throwing, not at what is heard. For the same reason the output is
 * disposed only if it is disposable.
 */
using Lumecask.Desktop.Audio;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine.Audio;

namespace Lumecask.Desktop.Tests.Audio;

public sealed class MonoGameSoundOutputTests
{
    [Fact]
    public void Plays_stops_and_pauses_clips_from_any_offset_without_throwing()
    {
        var assets = AssetsLocator.FindDefault(AppContext.BaseDirectory)!;
        // Ordinal order makes the choice of file independent of folder order and culture.
        var file = Directory.GetFiles(Path.Combine(assets, "Sound"), "*.wav").OrderBy(f => f, StringComparer.Ordinal).First();
        var clip = new Sound("Sound/" + Path.GetFileNameWithoutExtension(file), WavReader.ReadHeader(file), file);
        var output = MonoGameSoundOutput.CreateOrSilent();

        // OpenAL's null device (as CI sets it) opens like a real one, so the MonoGame path is the one tested there.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null")
        {
            Assert.IsType<MonoGameSoundOutput>(output);
        }

        var whole = output.Start(clip, loop: true, volume: 0.5f, offsetSeconds: 0);
        // A volume of 2 lies above MonoGame's range of 0 to 1 and must still be accepted.
        var resumed = output.Start(clip, loop: false, volume: 2f, offsetSeconds: clip.Length / 2);
        var pastTheEnd = output.Start(clip, loop: false, volume: 1f, offsetSeconds: clip.Length + 10);
        // Two whole lengths plus 0.01 seconds is past the end, yet a looped clip must still start.
        var loopResumed = output.Start(clip, loop: true, volume: 1f, offsetSeconds: (clip.Length * 2) + 0.01);
        output.SetVolume(whole, 0.1f);
        output.SetPaused(true);
        output.SetPaused(false);
        output.Stop(whole);
        // A second stop, and a stop for an unknown number, must pass without error.
        output.Stop(whole);
        output.Stop(12345);

        output.Stop(loopResumed);
        Assert.Equal(4, new[] { whole, resumed, pastTheEnd, loopResumed }.Distinct().Count());
        Assert.All(new[] { whole, resumed, pastTheEnd, loopResumed }, voice => Assert.True(voice > 0));
        (output as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_clip_that_is_not_sixteen_bit_pcm_is_skipped()
    {
        var output = MonoGameSoundOutput.CreateOrSilent();
        // The file does not exist, so the clip must get its voice number without the file being
        // read.
        var eightBit = new Sound("Sound/odd", new WavInfo(1, 22050, 8, 44, 22050), "/nonexistent.wav");

        Assert.True(output.Start(eightBit, false, 1f, 0) > 0);
        (output as IDisposable)?.Dispose();
    }
}
