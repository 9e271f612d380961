namespace Lumecask.Engine.Audio;

/// <summary>The format of a PCM WAV file and where its samples lie.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataOffset, long DataLength)
{
    public int BlockAlign => Channels * BitsPerSample / 8;

    public long FrameCount => BlockAlign == 0 ? 0 : DataLength / BlockAlign;

    /// <summary>Length in seconds.</summary>
    public double Length => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;
}
