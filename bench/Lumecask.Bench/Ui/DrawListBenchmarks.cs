/*
 * Times FrameBuilder.Build on a node tree that does not change between calls. Setup creates the
 * runtime, hangs panels, images and labels under one canvas, and steps the runtime before anything
 * is timed. Build then rebuilds the list from that same tree on each call, and Cleanup disposes
 * the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Lumecask.Bench.Ui;

/// <summary>Building the draw list of a steady screen: 300 images (a third sliced) and 60 texts of about 2,000 glyphs.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBenchmarks
{
    private Runtime _runtime = null!;
    private FrameBuilder _builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.GetTempPath());
        var texture = new Texture("Atlas/Common/panel", 64, 64);
        var plain = new Sprite("Atlas/Common:panel", texture);
        var framed = new Sprite("Atlas/Common:frame", texture, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), new SpriteBorder(16, 16, 16, 16));
        var root = new Node("Screen");
        root.AddComponent<Canvas>();
        root.Rect.Stretch();
        // Ten panels of 30 items make the 300 images. Panels are 130 apart and 120 high, so they
        // do not overlap.
        for (int p = 0; p < 10; p++)
        {
            var panel = new Node($"Panel{p}", root);
            panel.Rect.Position = new Vector2(0, 600 - (p * 130));
            panel.Rect.Size = new Vector2(700, 120);
            for (int i = 0; i < 30; i++)
            {
                var item = new Node($"Item{i}", panel);
                item.Rect.Position = new Vector2(-330 + (i * 22), 0);
                item.Rect.Size = new Vector2(40, 100);
                var image = item.AddComponent<Image>();
                // Every third item is sliced, 10 of 30 in a panel; sprite and type use the same
                // test so that the bordered sprite goes with Sliced.
                image.Sprite = i % 3 == 0 ? framed : plain;
                image.Type = i % 3 == 0 ? ImageType.Sliced : ImageType.Simple;
                // Items 0, 5, 10, 15, 20 and 25 get a label, which makes 60 texts; the three
                // divisible by 10 carry the colour tag.
                if (i % 5 == 0)
                {
                    var label = new Node("Label", item);
                    label.Rect.Size = new Vector2(300, 60);
                    var text = label.AddComponent<Text>();
                    text.Value = i % 10 == 0 ? "ひまわりのたねを<color=orange>30個</color>つかいます" : "The quick brown fox jumps over the lazy dog";
                    text.FontSize = 22;
                }
            }
        }

        _builder = _runtime.GetSystem<FrameBuilder>();
        _runtime.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int Build()
    {
        _builder.Build(_runtime);
        return _builder.List.GlyphCount;
    }
}
