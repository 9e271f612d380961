/*
 * Replays recorded frames in a MonoGame window and collects time, allocation and draw-call
 * samples. LoadContent prepares the batch, textures and fonts; after that each Draw picks a
 * recorded frame from the running count and walks its items in order, sending text to DrawText,
 * pictures to DrawQuad and starting a new batch for a clip. Update leaves its time and the
 * allocation baseline in fields, and the following Draw turns them into samples. Draw ends the
 * loop itself once enough frames are counted, so Report belongs after Run has returned.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.BareDraw;

/// <summary>
/// The plain way to draw the recorded frames: one SpriteBatch, pictures loaded with Texture2D.FromStream,
/// text through FontStashSharp run by run (one font system per face, as the game has), a new batch for
/// every clip. The warm-up draws the first recorded frame; measured frame N draws the frame the game drew
/// at its measured frame N. Timed like the game's bench: update and draw CPU per frame after a warm-up,
/// bytes allocated per frame, start to first frame.
/// </summary>
public sealed class BareGame : Game
{
    /// <summary>
    /// Draws made before samples are kept: the 121st Draw is the first one recorded.
    /// </summary>
    private const int Warmup = 120;

    private readonly RecordedFrame _frame;
    private readonly int _frames;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly Stopwatch _timer = new();
    private readonly List<double> _update = [];
    private readonly List<double> _draw = [];
    private readonly List<double> _total = [];
    private readonly List<double> _allocated = [];
    private readonly List<double> _drawCalls = [];
    private readonly List<double> _textureBinds = [];
    /// <summary>
    /// ScissorRectangle has no effect unless the rasterizer state enables the scissor test, so
    /// every batch here must use this state.
    /// </summary>
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private SpriteBatch? _batch;
    /// <summary>
    /// One white pixel, stretched and tinted for the canvas background and for quads that name no
    /// texture.
    /// </summary>
    private Texture2D? _white;
    private FontSystem? _fonts;
    private FontSystem? _latinFonts;
    private double _updateMs;
    private long _allocatedBefore;
    private int _count;
    private double? _startup;

    public BareGame(RecordedFrame frame, int frames)
    {
        _frame = frame;
        _frames = frames;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = frame.Width,
            PreferredBackBufferHeight = frame.Height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "bare draw";
    }

    /// <summary>
    /// Comparison.Measure picks these lines apart with regular expressions, so a changed key, order
    /// or spacing needs the same change in its patterns. Without samples the percentiles print as
    /// 0.
    /// </summary>
    public void Report(TextWriter output)
    {
        output.WriteLine($"bench scene=bare mode=window frames={_total.Count} warmup={Warmup}");
        output.WriteLine($"update_ms median={Percentile(_update, 50):0.000} p99={Percentile(_update, 99):0.000}");
        output.WriteLine($"draw_ms median={Percentile(_draw, 50):0.000} p99={Percentile(_draw, 99):0.000}");
        output.WriteLine($"frame_ms median={Percentile(_total, 50):0.000} p99={Percentile(_total, 99):0.000} max={Percentile(_total, 100):0.000}");
        output.WriteLine($"allocated_bytes_per_frame median={Percentile(_allocated, 50):0} p99={Percentile(_allocated, 99):0}");
        output.WriteLine($"draw_calls median={Percentile(_drawCalls, 50):0} max={Percentile(_drawCalls, 100):0} texture_binds median={Percentile(_textureBinds, 50):0} max={Percentile(_textureBinds, 100):0}");
        output.WriteLine($"startup_to_interactive_s {_startup ?? double.NaN:0.000}");
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        // Goes through all recorded frames, not just the first, so that no picture is decoded
        // inside a timed Draw. A key used many times is loaded once.
        foreach (var item in _frame.Frames.SelectMany(items => items))
        {
            if (item.Texture is { Length: > 0 } key && !_textures.ContainsKey(key))
            {
                using var stream = File.OpenRead(Path.Combine(_frame.Assets, key + ".png"));
                // BlendState.AlphaBlend expects colours already multiplied by alpha; straight
                // alpha would give bright fringes on soft edges.
                _textures[key] = Texture2D.FromStream(GraphicsDevice, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
        }

        _fonts = NewFontSystem(_frame.Font);
        // When no Latin face is named or its file is absent, both fields share one font system, so
        // DrawText needs no null case.
        _latinFonts = _frame.LatinFont is { } latin && File.Exists(Path.Combine(_frame.Assets, latin)) ? NewFontSystem(latin) : _fonts;
    }

    protected override void Update(GameTime gameTime)
    {
        // Draw subtracts this baseline at its end, so the figure spans Update and Draw, on this
        // thread only.
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _timer.Restart();
        base.Update(gameTime);
        _updateMs = _timer.Elapsed.TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        _timer.Restart();
        var device = GraphicsDevice;
        device.Clear(new Color(27, 22, 51));
        var canvas = ToRectangle(_frame.Canvas);
        Begin(canvas);
        _batch!.Draw(_white, canvas, new Color(12, 10, 24));
        // The index stays 0 through the warm-up and the first measured draw: a count of 120 gives
        // step 0, 121 gives step 1.
        foreach (var item in _frame.At(Math.Max(0, _count - Warmup)))
        {
            if (item.Clip is { } clip)
            {
                // A deferred batch reaches the device at End, under the scissor set at that
                // moment. Ending first keeps the earlier items under their own clip.
                _batch.End();
                Begin(ToRectangle(clip));
            }
            else if (item.Lines is { } lines)
            {
                DrawText(item, lines);
            }
            else if (item.Corners is { } corners)
            {
                DrawQuad(item, corners);
            }
        }

        // End submits the queued sprites, so the timer is read only after it.
        _batch.End();
        var drawMs = _timer.Elapsed.TotalMilliseconds;
        base.Draw(gameTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        _count++;
        if (_count > Warmup)
        {
            _update.Add(_updateMs);
            _draw.Add(drawMs);
            _total.Add(_updateMs + drawMs);
            _allocated.Add(allocated);
            _drawCalls.Add(device.Metrics.DrawCount);
            _textureBinds.Add(device.Metrics.TextureCount);
        }

        // With 600 frames asked for, this is reached on the 720th Draw.
        if (_count >= Warmup + _frames)
        {
            Exit();
        }
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the start-up time includes showing it; the null
        // check keeps only the first.
        base.EndDraw();
        if (_startup is null)
        {
            using var process = Process.GetCurrentProcess();
            _startup = (DateTime.Now - process.StartTime).TotalSeconds;
        }
    }

    private static Rectangle ToRectangle(int[] r) => new(r[0], r[1], r[2], r[3]);

    /// <summary>
    /// Multiplies straight colour by alpha for the blend state: [200, 100, 50, 128] becomes (100,
    /// 50, 25, 128). Null, or an array without exactly four entries, gives white, which leaves a
    /// texture untinted.
    /// </summary>
    private static Color ToColor(int[]? c) =>
        c is [var r, var g, var b, var a] ? new Color(r * a / 255, g * a / 255, b * a / 255, a) : Color.White;

    /// <summary>
    /// Nearest-rank percentile, so the result is a real sample and not an interpolation. The median
    /// of 5 samples has rank ceil(2.5) = 3, index 2; percent 100 gives the maximum.
    /// </summary>
    private static double Percentile(List<double> samples, double percent)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private void Begin(Rectangle scissor)
    {
        GraphicsDevice.ScissorRectangle = scissor;
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
    }

    /// <summary>
    /// Rebuilds position, rotation and scale from three corners: c[0..1] top left, c[2..3] top
    /// right, c[6..7] bottom left. A 50x25 source with corners (10,20), (110,20) and (10,70) gets
    /// scale (2, 2) and rotation 0. Without a source the divisor is 1, the size of the white pixel,
    /// so the scale is the size on screen.
    /// </summary>
    private void DrawQuad(RecordedItem item, float[] c)
    {
        var texture = item.Texture is { Length: > 0 } key ? _textures[key] : _white!;
        Rectangle? source = item.Source is { } s ? new Rectangle(s[0], s[1], s[2], s[3]) : null;
        var topLeft = new Vector2(c[0], c[1]);
        var across = new Vector2(c[2], c[3]) - topLeft;
        var down = new Vector2(c[6], c[7]) - topLeft;
        float w = source?.Width ?? 1, h = source?.Height ?? 1;
        var rotation = MathF.Atan2(across.Y, across.X);
        var scale = new Vector2(across.Length() / w, down.Length() / h);
        _batch!.Draw(texture, topLeft, source, ToColor(item.Color), rotation, Vector2.Zero, scale, SpriteEffects.None, 0);
    }

    private FontSystem NewFontSystem(string file)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 }) { UseKernings = false };
        system.AddFont(File.ReadAllBytes(Path.Combine(_frame.Assets, file)));
        return system;
    }

    /// <summary>
    /// Bold is imitated by a second pass shifted right by 3% of the item's pixel size, at least one
    /// pixel: 40 gives 1.2, 20 gives 1. A line's own pixel size, when positive, overrides the
    /// item's for the font.
    /// </summary>
    private void DrawText(RecordedItem item, List<RecordedLine> lines)
    {
        var color = ToColor(item.Color);
        var bold = item.Bold ? MathF.Max(1f, item.Pixels * 0.05f * 0.6f) : 0f;
        foreach (var line in lines)
        {
            var font = (line.Latin ? _latinFonts! : _fonts!).GetFont(line.Pixels > 0 ? line.Pixels : item.Pixels);
            var at = new Vector2(line.X, line.Y);
            font.DrawText(_batch, line.Text, at, color);
            if (bold > 0)
            {
                font.DrawText(_batch, line.Text, at + new Vector2(bold, 0), color);
            }
        }
    }
}
