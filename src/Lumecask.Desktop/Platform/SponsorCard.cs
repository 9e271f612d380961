using System.Globalization;
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// The sponsor card of the desktop's rewarded advert, drawn by the host over the whole canvas: the game's
/// own card picture (a wooden frame, the courier, the palette) with its texts and skip button lettered on it,
/// or plain panels when the pictures are missing. While it is open it takes every tap; only its skip button
/// (offered from the second second) reacts.
/// </summary>
public sealed class SponsorCard : ISponsorCardView
{
    public const string Path = "SponsorCard";
    public const string SkipPath = Path + "/Skip";
    public const string SkipText = "スキップ";
    public const string Title = "スポンサーからのお知らせ";
    public const string Message = "今夜も Lumecask へようこそ。";
    public const string CardPicture = "Image/Sponsor/card";
    public const string SkipPicture = "Atlas/Common:btn_yes";

    private static readonly AxisRect Screen = new(-375, -667, 375, 667);
    private static readonly AxisRect Panel = new(-310, -260, 310, 260);
    private static readonly AxisRect SkipButton = new(-140, -220, 140, -130);
    private static readonly Rgba32 Backdrop = new(20, 16, 40, 240);
    private static readonly Rgba32 Cream = new(250, 240, 220, 255);
    private static readonly Rgba32 Ink = new(60, 40, 50, 255);
    private static readonly Rgba32 Sunflower = new(246, 196, 56, 255);
    private static readonly Rgba32 White = new(255, 255, 255, 255);

    // Where the card picture lies: its top-left corner at (-330, 450), drawn at its own size.
    private static readonly Vector2 CardTopLeft = new(-330, 450);

    private readonly IFontMetrics _font;
    private readonly Func<string, Sprite?>? _pictures;
    private Sprite? _card;
    private Sprite? _skip;
    private bool _picturesLoaded;
    /// <summary>
    /// Reused by each Build, so the list handed out earlier is overwritten by the next one.
    /// </summary>
    private readonly DrawList _list = new();
    private Action? _onSkip;
    private bool _pressedSkip;
    private string _countdown = "";

    public SponsorCard(IFontMetrics font, Func<string, Sprite?>? pictures = null)
    {
        _font = font;
        _pictures = pictures;
    }

    public bool IsOpen { get; private set; }

    public bool CanSkip { get; private set; }

    public int SecondsLeft { get; private set; }

    public void Open(Action onSkip)
    {
        _onSkip = onSkip;
        IsOpen = true;
        CanSkip = false;
        _pressedSkip = false;
    }

    public void Update(int secondsLeft, bool canSkip)
    {
        // The text is rebuilt only when the number changes, which spares a string per call. The
        // empty check covers a first update of 0, which equals the initial SecondsLeft and would
        // otherwise leave the countdown blank.
        if (secondsLeft != SecondsLeft || _countdown.Length == 0)
        {
            _countdown = string.Create(CultureInfo.InvariantCulture, $"あと {secondsLeft} 秒");
        }

        SecondsLeft = secondsLeft;
        CanSkip = canSkip;
    }

    public void Close()
    {
        IsOpen = false;
        _onSkip = null;
    }

    /// <summary>A tap on the card: press and release on the offered skip button skips.</summary>
    /// <summary>Skips as the skip button would, once it is offered (Enter, Escape, the pad's A or B).</summary>
    public void Skip()
    {
        if (CanSkip)
        {
            _onSkip?.Invoke();
        }
    }

    public void Press(Vector2 canvas) => _pressedSkip = HitsSkip(canvas);

    /// <summary>What a press at the canvas point lands on while the card is open: its skip button, else the card.</summary>
    public string TargetAt(Vector2 canvas) => HitsSkip(canvas) ? SkipPath : Path;

    private bool HitsSkip(Vector2 canvas) => CanSkip && SkipButton.Contains(canvas.X, canvas.Y);

    public void Release(Vector2 canvas)
    {
        // The position is tested again, so sliding off the button before letting go cancels the
        // skip.
        if (_pressedSkip && CanSkip && SkipButton.Contains(canvas.X, canvas.Y))
        {
            _onSkip?.Invoke();
        }

        // Cleared on each release, so a later release needs its own press on the button.
        _pressedSkip = false;
    }

    /// <summary>The card's texts and button, for the driver (they lie over everything else).</summary>
    public void Describe(List<UiText> texts, List<UiButton> buttons)
    {
        texts.Add(new UiText(Path + "/Title", Title));
        texts.Add(new UiText(Path + "/Message", Message));
        texts.Add(new UiText(Path + "/Countdown", _countdown));
        if (CanSkip)
        {
            texts.Add(new UiText(SkipPath + "/Label", SkipText));
            // The tap point is the button's centre: (-220 + -130) / 2 = -175, the height at which
            // Build centres the label.
            buttons.Add(new UiButton(SkipPath, SkipText, true, new Vector2(0, (SkipButton.MinY + SkipButton.MaxY) / 2)));
        }
    }

    /// <summary>The card as draw commands, rebuilt each frame it is open.</summary>
    public DrawList Build()
    {
        _list.Clear();
        LoadPictures();
        Fill(Screen, Backdrop);
        if (_card is not null)
        {
            var size = _card.NaturalSize;
            Picture(_card, new AxisRect(CardTopLeft.X, CardTopLeft.Y - size.Y, CardTopLeft.X + size.X, CardTopLeft.Y));
        }
        else
        {
            Fill(new AxisRect(Panel.MinX + 8, Panel.MinY - 10, Panel.MaxX + 8, Panel.MaxY - 10), new Rgba32(0, 0, 0, 90));
            Fill(Panel, Cream);
            Label("SPONSOR", new Vector2(0, 200), 28, Sunflower);
        }

        Label(Title, new Vector2(0, 130), 40, Ink);
        Label(Message, new Vector2(0, 40), 32, Ink);
        Label(_countdown, new Vector2(0, -60), 36, Ink);
        if (CanSkip)
        {
            if (_skip is not null)
            {
                Picture(_skip, SkipButton);
            }
            else
            {
                Fill(SkipButton, Sunflower);
            }

            Label(SkipText, new Vector2(0, -175), 36, Ink);
        }

        return _list;
    }

    private void LoadPictures()
    {
        if (_picturesLoaded || _pictures is null)
        {
            return;
        }

        _picturesLoaded = true;
        _card = _pictures(CardPicture);
        _skip = _pictures(SkipPicture);
    }

    private void Picture(Sprite sprite, AxisRect r) =>
        _list.AddQuad(sprite.Texture, sprite.Source, new(r.MinX, r.MaxY), new(r.MaxX, r.MaxY), new(r.MaxX, r.MinY), new(r.MinX, r.MinY), White);

    /// <summary>
    /// Corners run clockwise from the top-left, where the top is MaxY. The null texture makes a
    /// solid quad, which the renderer draws with its white pixel.
    /// </summary>
    private void Fill(AxisRect r, Rgba32 color) =>
        _list.AddQuad(null, default, new(r.MinX, r.MaxY), new(r.MaxX, r.MaxY), new(r.MaxX, r.MinY), new(r.MinX, r.MinY), color);

    /// <summary>One line of text centred on <paramref name="centre"/>.</summary>
    private void Label(string text, Vector2 centre, float size, Rgba32 color)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += _font.Advance(rune.Value, size, false);
        }

        var x = centre.X - (width / 2);
        // Half the ascent below the centre, then raised by a tenth of the size. With size 40, an
        // ascent of 32 and a centre at 130, the baseline is 130 - 16 + 4 = 118.
        var baseline = centre.Y - (_font.Ascent(size) / 2) + (size * 0.1f);
        _list.BeginText(text, size, false, color, 0, new Vector2(x, baseline));
        foreach (var rune in text.EnumerateRunes())
        {
            _list.AddGlyph(rune.Value, new Vector2(x, baseline));
            // Uses the same advance as the measuring pass; a different size or bold flag here
            // would put the line off centre.
            x += _font.Advance(rune.Value, size, false);
        }
    }
}
