namespace Lumecask.Engine.Audio;

/// <summary>A sound clip: 16-bit PCM samples in a WAV file, known by its resource path.</summary>
public sealed class Sound
{
    public Sound(string name, WavInfo format, string? filePath = null)
    {
        Name = name;
        Format = format;
        FilePath = filePath;
    }

    /// <summary>The resource path the clip was loaded by, e.g. "Sound/go".</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => Format.Length;

    public WavInfo Format { get; }

    /// <summary>The WAV file on disk, for outputs that stream or decode it; null for clips made in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The backend's decoded sound, created by the output on first play.</summary>
    public object? Native { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
