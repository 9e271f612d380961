namespace Lumecask.ArtForge.Audio;

/// <summary>A mono mix buffer in seconds; voices add into it.</summary>
public sealed class Buffer
{
    public Buffer(int rate, double seconds)
    {
        Rate = rate;
        Data = new float[(int)Math.Ceiling(rate * seconds)];
    }

    public int Rate { get; }

    public float[] Data { get; private set; }

    public double Length => Data.Length / (double)Rate;

    /// <summary>Adds voice(t) for t in [0, duration) starting at start seconds.</summary>
    public void Add(double start, double duration, Func<double, double> voice, double gain = 1)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        for (var i = 0; i < count; i++)
        {
            var j = first + i;
            if (j >= 0 && j < Data.Length)
            {
                Data[j] += (float)(voice(i / (double)Rate) * gain);
            }
        }
    }

    public void Mix(Buffer other, double gain)
    {
        for (var i = 0; i < Math.Min(Data.Length, other.Data.Length); i++)
        {
            Data[i] += (float)(other.Data[i] * gain);
        }
    }

    /// <summary>Scales so the loudest sample sits at the given peak.</summary>
    public void Normalise(double peak = 0.89)
    {
        var max = Data.Max(MathF.Abs);
        if (max > 0)
        {
            var k = (float)(peak / max);
            for (var i = 0; i < Data.Length; i++)
            {
                Data[i] *= k;
            }
        }
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public void FadeEnds(double inSeconds = 0.004, double outSeconds = 0.03)
    {
        var n = (int)(inSeconds * Rate);
        for (var i = 0; i < n && i < Data.Length; i++)
        {
            Data[i] *= i / (float)n;
        }

        var m = (int)(outSeconds * Rate);
        for (var i = 0; i < m && i < Data.Length; i++)
        {
            Data[Data.Length - 1 - i] *= i / (float)m;
        }
    }

    /// <summary>Folds everything past loopLength back onto the start so tails carry across the loop seam.</summary>
    public void FoldLoop(double loopStart, double loopLength)
    {
        var start = (int)(loopStart * Rate);
        var len = (int)(loopLength * Rate);
        var result = new float[len];
        for (var i = start; i < Data.Length; i++)
        {
            result[(i - start) % len] += Data[i];
        }

        Data = result;
    }

    /// <summary>A small Schroeder reverb mixed in at the given wet level.</summary>
    public void Reverb(double wet, double room = 0.8)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allpasses = [225, 556];
        var scale = Rate / 44100.0;
        var dry = (float[])Data.Clone();
        var outBuf = new float[Data.Length];
        foreach (var c in combs)
        {
            var d = (int)(c * scale);
            var line = new float[d];
            var k = 0;
            for (var i = 0; i < dry.Length; i++)
            {
                var y = line[k];
                line[k] = dry[i] + (float)(y * room * 0.98);
                outBuf[i] += y * 0.25f;
                k = (k + 1) % d;
            }
        }

        foreach (var a in allpasses)
        {
            var d = (int)(a * scale);
            var line = new float[d];
            var k = 0;
            for (var i = 0; i < outBuf.Length; i++)
            {
                var b = line[k];
                var x = outBuf[i];
                line[k] = x + (b * 0.5f);
                outBuf[i] = b - (x * 0.5f);
                k = (k + 1) % d;
            }
        }

        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = dry[i] + (float)(outBuf[i] * wet);
        }
    }
}
