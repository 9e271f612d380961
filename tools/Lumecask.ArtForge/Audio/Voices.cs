/*
 * Builds the instrument sounds as closures that Buffer.Add samples at rising times from zero. Most
 * are sums of sines shaped by Env and depend only on the time passed in. Flute, Noise and Sweep
 * also keep state between calls, so they need a fresh closure per note and samples taken in order.
 */
namespace Lumecask.ArtForge.Audio;

/// <summary>Additive instrument voices: each maps time since the note began to a sample.</summary>
public static class Voices
{
    private const double Tau = Math.PI * 2;

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 81 gives 880 and 57 gives 220.
    /// </summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Rises linearly to 1 during the attack, then decays exponentially. The last 0.03 s also fades
    /// to zero so a cut note does not click: with length 0.5, the fade factor at 0.485 is 0.5.
    /// </summary>
    private static double Env(double t, double attack, double decay, double length)
    {
        var a = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
        var release = t > length - 0.03 ? Math.Max(0, (length - t) / 0.03) : 1;
        return a * release;
    }

    public static Func<double, double> EPiano(double f, double length) => t =>
        Env(t, 0.006, 0.9, length) * ((Math.Sin(Tau * f * t) * 0.7) + (Math.Sin(Tau * f * 2 * t) * 0.2 * Math.Exp(-t * 3)) + (Math.Sin(Tau * f * 3.01 * t) * 0.08 * Math.Exp(-t * 6)));

    public static Func<double, double> Bass(double f, double length) => t =>
        Env(t, 0.01, 0.5, length) * ((Math.Sin(Tau * f * t) * 0.8) + (Math.Sin(Tau * f * 2 * t) * 0.25));

    public static Func<double, double> Marimba(double f, double length) => t =>
        Env(t, 0.002, 0.18, length) * ((Math.Sin(Tau * f * t) * 0.8) + (Math.Sin(Tau * f * 4 * t) * 0.2 * Math.Exp(-t * 25)));

    public static Func<double, double> Pluck(double f, double length) => t =>
        Env(t, 0.003, 0.35, length) * ((Math.Sin(Tau * f * t) * 0.6) + (Math.Sin(Tau * f * 2 * t) * 0.3 * Math.Exp(-t * 5)) + (Math.Sin(Tau * f * 3 * t) * 0.15 * Math.Exp(-t * 9)));

    public static Func<double, double> Flute(double f, double length, int seed)
    {
        var rnd = new Random(seed);
        return t =>
        {
            // Vibrato of 0.4% at 5 Hz, growing to full depth over the first third of a second.
            var vib = 1 + (0.004 * Math.Sin(Tau * 5 * t) * Math.Min(1, t * 3));
            var a = Math.Min(1, t / 0.06) * (t > length - 0.08 ? Math.Max(0, (length - t) / 0.08) : 1);
            return a * ((Math.Sin(Tau * f * vib * t) * 0.7) + (Math.Sin(Tau * f * 2 * vib * t) * 0.12) + ((rnd.NextDouble() - 0.5) * 0.03));
        };
    }

    public static Func<double, double> Bell(double f, double length) => t =>
        Env(t, 0.002, 0.5, length) * ((Math.Sin(Tau * f * t) * 0.6) + (Math.Sin(Tau * f * 2.76 * t) * 0.25 * Math.Exp(-t * 4)) + (Math.Sin(Tau * f * 5.4 * t) * 0.12 * Math.Exp(-t * 8)));

    public static Func<double, double> Noise(double length, double decay, int seed)
    {
        var rnd = new Random(seed);
        var last = 0.0;
        return t =>
        {
            var n = rnd.NextDouble() - 0.5;
            // Subtracting the previous random value removes low frequencies and leaves a hiss.
            var hp = n - last;
            last = n;
            return hp * Env(t, 0.001, decay, length);
        };
    }

    public static Func<double, double> Sweep(double from, double to, double length, double decay)
    {
        var phase = 0.0;
        var lastT = 0.0;
        return t =>
        {
            var f = from * Math.Pow(to / from, Math.Min(1, t / length));
            // Phase is accumulated because the frequency changes over time; computing it as f
            // times t would bend the pitch wrongly. A sweep from 800 to 200 passes 400 halfway.
            phase += Tau * f * (t - lastT);
            lastT = t;
            return Math.Sin(phase) * Env(t, 0.002, decay, length);
        };
    }
}
