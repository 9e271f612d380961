using System.Diagnostics;
using System.Globalization;

namespace Lumecask.Desktop.Bench;

/// <summary>
/// Collects the bench figures of a run: CPU time of update and draw per frame, bytes allocated on the
/// game thread per frame, and the time from process start to the first interactive frame. The first
/// frames (textures, glyphs and code warming up) are left out of the steady figures.
/// </summary>
public sealed class BenchRecorder
{
    private readonly FrameStats _update;
    private readonly FrameStats _draw;
    private readonly FrameStats _total;
    private readonly FrameStats _allocated;
    private readonly FrameStats _drawCalls;
    private readonly FrameStats _textureBinds;
    private readonly int _warmup;
    private int _frames;
    private long _allocatedBefore;
    private int _picturesAtWarm;
    private bool _left;

    public BenchRecorder(int frames, int warmup)
    {
        Frames = frames;
        _warmup = warmup;
        _update = new FrameStats(frames);
        _draw = new FrameStats(frames);
        _total = new FrameStats(frames);
        _allocated = new FrameStats(frames);
        _drawCalls = new FrameStats(frames);
        _textureBinds = new FrameStats(frames);
    }

    public int Frames { get; }

    /// <summary>How many pictures the frames have decoded for themselves so far, when known.</summary>
    public Func<int>? PicturesDecoded { get; set; }

    /// <summary>The frame's draw calls and texture binds so far, when known (read at the end of its drawing).</summary>
    public Func<(long DrawCalls, long TextureBinds)>? DeviceCounts { get; set; }

    /// <summary>Seconds from process start to the first interactive frame, once known.</summary>
    public double? StartupSeconds { get; private set; }

    public bool Done => _left || _frames >= _warmup + Frames;

    /// <summary>True once the last frame ended was a measured one, past the warm-up.</summary>
    public bool Measuring => _frames > _warmup;

    public static double SecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    public void MarkInteractive() => StartupSeconds ??= SecondsSinceProcessStart();

    /// <summary>
    /// The benched scene has left for another (the order and loading scenes do by themselves): the run
    /// ends, and the frame that built the next scene is not counted, so the figures are the scene's own.
    /// </summary>
    public void SceneLeft() => _left = true;

    /// <summary>Call at the start of each frame, on the game thread.</summary>
    public void BeginFrame() => _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Call at the end of each frame with its CPU times in seconds.</summary>
    public void EndFrame(double updateSeconds, double drawSeconds)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        _frames++;
        if (_frames <= _warmup)
        {
            _picturesAtWarm = PicturesDecoded?.Invoke() ?? 0;
            return;
        }

        _update.Add(updateSeconds * 1000.0);
        _draw.Add(drawSeconds * 1000.0);
        _total.Add((updateSeconds + drawSeconds) * 1000.0);
        _allocated.Add(allocated);
        if (DeviceCounts?.Invoke() is var (calls, binds))
        {
            _drawCalls.Add(calls);
            _textureBinds.Add(binds);
        }
    }

    public void Report(TextWriter output, string scene, string mode)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"bench scene={scene} mode={mode} frames={_update.Count} warmup={_warmup}{(_left ? " ended=scene-left" : "")}"));
        output.WriteLine(string.Create(c, $"update_ms median={_update.Median:0.000} p99={_update.P99:0.000} max={_update.Max:0.000}"));
        output.WriteLine(string.Create(c, $"draw_ms median={_draw.Median:0.000} p99={_draw.P99:0.000} max={_draw.Max:0.000}"));
        output.WriteLine(string.Create(c, $"frame_ms median={_total.Median:0.000} p99={_total.P99:0.000} max={_total.Max:0.000} fps_cpu={1000.0 / Math.Max(_total.Median, 1e-6):0}"));
        output.WriteLine(string.Create(c, $"allocated_bytes_per_frame median={_allocated.Median:0} p99={_allocated.P99:0} max={_allocated.Max:0}"));
        if (_drawCalls.Count > 0)
        {
            output.WriteLine(string.Create(c, $"draw_calls median={_drawCalls.Median:0} max={_drawCalls.Max:0} texture_binds median={_textureBinds.Median:0} max={_textureBinds.Max:0}"));
        }

        // The frames behind the p99, so a slow one can be told apart: update or draw, and when.
        var slowest = _total.Largest(Math.Max(1, _total.Count / 100));
        output.WriteLine("slowest_frames " + string.Join(' ', slowest.Select(i =>
            string.Create(c, $"#{i + _warmup}:{_update[i]:0.00}+{_draw[i]:0.00}ms/{_allocated[i]:0}B"))));
        if (PicturesDecoded is not null)
        {
            output.WriteLine(string.Create(c, $"pictures_decoded_in_steady_frames {PicturesDecoded() - _picturesAtWarm}"));
        }

        output.WriteLine(string.Create(c, $"startup_to_interactive_s {StartupSeconds ?? double.NaN:0.000}"));
        StartupPhases.Report(output);
    }
}
