using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Lumecask.Bench.Ui;

/// <summary>
/// One frame (update and draw list) of a help-style list in a 580 x 620 scroll view: rows of a sliced
/// title button with a bold label over a sliced panel with a two-line message, laid out by a vertical
/// layout that fits its content. A long list should cost about what a short one does: standing still,
/// scrolling, or with one entry out of view changing its text every frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LongListBenchmarks
{
    private const string Message = "カウンターの「ちゅうもん」ボタンから、おさけ・かくし味・シェイカーを一つずつえらぶと、vozさんがカクテルを作りはじめます。";
    private const string Longer = Message + "できあがるまで、rireとおはなししましょう。";

    private Runtime _runtime = null!;
    private Node _content = null!;
    private Text _changing = null!;
    private int _frame;

    [Params(10, 640)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.GetTempPath());
        var texture = new Texture("Atlas/Common", 256, 256);
        var row = new Sprite("Atlas/Common:list_row", texture, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), new SpriteBorder(16, 16, 16, 16));
        var panel = new Sprite("Atlas/Common:dialog_inner", texture, new PixelRect(64, 0, 64, 64), new Vector2(0.5f, 0.5f), new SpriteBorder(16, 16, 16, 16));
        var root = new Node("Screen");
        root.AddComponent<Canvas>();
        root.Rect.Stretch();
        var view = new Node("Scroll", root);
        view.Rect.Size = new Vector2(580, 620);
        var scroll = view.AddComponent<ScrollView>();
        var viewport = new Node("Viewport", view);
        viewport.Rect.Stretch();
        viewport.AddComponent<Mask>();
        var content = _content = new Node("Content", viewport);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.AddComponent<VerticalLayout>().Spacing = 10;
        content.AddComponent<FitToContent>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        for (int i = 0; i < Rows; i++)
        {
            var entry = new Node($"Entry{i}", content);
            entry.Rect.Size = new Vector2(540, 84);
            entry.AddComponent<VerticalLayout>().Spacing = 6;
            entry.AddComponent<FitToContent>();
            var title = new Node("TitleButton", entry);
            title.Rect.Size = new Vector2(540, 84);
            var titleImage = title.AddComponent<Image>();
            titleImage.Sprite = row;
            titleImage.Type = ImageType.Sliced;
            title.AddComponent<Button>();
            var label = new Node("Label", title);
            label.Rect.Stretch();
            var labelText = label.AddComponent<Text>();
            labelText.Value = $"カクテルをちゅうもんしよう {i}";
            labelText.FontSize = 30;
            labelText.Bold = true;
            var info = new Node("Info", entry);
            info.Rect.Size = new Vector2(520, 40);
            var infoImage = info.AddComponent<Image>();
            infoImage.Sprite = panel;
            infoImage.Type = ImageType.Sliced;
            infoImage.RaycastTarget = false;
            info.AddComponent<VerticalLayout>().Padding = new RectPadding { Left = 16, Right = 16, Top = 12, Bottom = 12 };
            info.AddComponent<FitToContent>();
            var message = new Node("Message", info);
            message.Rect.Size = new Vector2(488, 40);
            var messageText = message.AddComponent<Text>();
            messageText.Value = Message;
            messageText.FontSize = 26;
            _changing = messageText;
            message.AddComponent<FitToContent>();
        }

        _runtime.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int Frame()
    {
        _runtime.Step();
        return _runtime.GetSystem<FrameBuilder>().List.Count;
    }

    /// <summary>The content moves by a pixel each frame, down and back up.</summary>
    [Benchmark]
    public int Scrolling()
    {
        _content.Rect.Position += new Vector2(0, (_frame++ & 1) == 0 ? 1 : -1);
        _runtime.Step();
        return _runtime.GetSystem<FrameBuilder>().List.Count;
    }

    /// <summary>The last entry's message (out of view in the long list) changes every frame.</summary>
    [Benchmark]
    public int OneEntryChanging()
    {
        _changing.Value = (_frame++ & 1) == 0 ? Longer : Message;
        _runtime.Step();
        return _runtime.GetSystem<FrameBuilder>().List.Count;
    }
}
