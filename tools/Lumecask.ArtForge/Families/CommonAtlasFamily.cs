/*
 * Draws the shared interface sprites and collects them in one AtlasBuilder, which Forge hands to
 * context.Finish once everything is added. Plain panels, pills and icons come from Kit, while
 * shapes with their own geometry come from the static painters below. Each painter opens a
 * Surface, draws from back to front and returns the bitmap from Take. An entry pairs the bitmap
 * with a name, optional slicing or pivot data and a usage note. Slice borders depend on the corner
 * sizes drawn here, so the two have to change together.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Common": the UI kit every layout shares, plus the common buttons the shell names.</summary>
public sealed class CommonAtlasFamily : IFamily
{
    public string Name => "common";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var latin = context.Latin;
        var a = new AtlasBuilder(context.Writer, "Atlas/Common");
        a.Add("white", Kit.Solid(8, 8, SKColors.White), null, "plain white; tint with the Image colour for fills and lines");
        a.Add("mask", Kit.Solid(8, 8, SKColors.White), SpriteMeta.Sliced(2), "full-screen dim behind dialogs; colour it #000000a0 and stretch");
        // The border of 26 is just larger than the corner radius of 24, which keeps the curve out
        // of the stretched middle. The other sliced panels follow the same rule: the border is at
        // least the radius.
        a.Add("mask_round", Kit.Panel(64, 64, 24, SKColors.White, SKColors.White, 0, false), SpriteMeta.Sliced(26), "white rounded rectangle for tinted fills and rounded clip masks");
        a.Add("dialog_frame", Kit.Panel(140, 140, 36, Palette.Cream, Palette.Honey, 6), SpriteMeta.Sliced(48), "the dialog window: cream panel, honey rim, soft shadow (sliced)");
        a.Add("dialog_inner", Kit.Panel(80, 80, 18, Palette.CreamDark, Palette.Lighter(Palette.Honey, 0.3f), 3, false), SpriteMeta.Sliced(24), "inset area inside a dialog (lists, text blocks)");
        a.Add("title_bar", TitleBar(), SpriteMeta.Sliced(60, 0), "dialog title ribbon, honey with darker ends; put the title text on it");
        a.Add("btn_close", CloseButton(), null, "round close button for a dialog's top-right corner");
        // A pill's ends are half circles, so the side border is half its height: 46 for 92 here,
        // 48 for 96 and 30 for 60 further down. The second argument of 0 leaves the height
        // unsliced.
        a.Add("btn_yes", Kit.Pill(260, 92, Palette.Sunflower), SpriteMeta.Sliced(46, 0), "affirmative button (sunflower yellow), text on top");
        a.Add("btn_no", Kit.Pill(260, 92, Palette.CreamDark), SpriteMeta.Sliced(46, 0), "negative or back button (cream)");
        a.Add("btn_warning", Kit.Pill(260, 92, Palette.Brick), SpriteMeta.Sliced(46, 0), "destructive or warning button (brick red), use cream text");
        a.Add("btn_general", Kit.Pill(300, 96, Palette.Honey), SpriteMeta.Sliced(48, 0), "general action button, enabled (honey)");
        a.Add("btn_general_off", Kit.Pill(300, 96, Palette.Grey), SpriteMeta.Sliced(48, 0), "general action button, disabled (grey)");
        // The caption is part of the picture, so these four carry no slicing; stretching the
        // middle would distort the letters.
        a.Add("btn_on_active", Kit.Pill(170, 76, Palette.Sunflower, latin, "ON", Palette.Ink), null, "settings ON button, selected");
        a.Add("btn_on_disable", Kit.Pill(170, 76, Palette.Grey, latin, "ON", Palette.Cream), null, "settings ON button, not selected");
        a.Add("btn_off_active", Kit.Pill(170, 76, Palette.Sunflower, latin, "OFF", Palette.Ink), null, "settings OFF button, selected");
        a.Add("btn_off_disable", Kit.Pill(170, 76, Palette.Grey, latin, "OFF", Palette.Cream), null, "settings OFF button, not selected");
        a.Add("balloon", Kit.Panel(160, 120, 40, SKColors.White, Palette.InkSoft, 4), SpriteMeta.Sliced(50), "speech balloon body (sliced); add balloon_tail under it");
        // PivotY 1 is the top edge, so placing the pivot on the balloon's lower rim lets the tail
        // hang below it.
        a.Add("balloon_tail", BalloonTail(), new SpriteMeta(PivotX: 0.5, PivotY: 1), "speech balloon tail pointing down; pivot at its top edge");
        a.Add("message_box", Kit.Panel(160, 140, 30, Palette.Cream, Palette.WoodDark, 5), SpriteMeta.Sliced(44), "character speech box at the screen bottom");
        a.Add("name_plate", Kit.Pill(200, 60, Palette.WoodDark), SpriteMeta.Sliced(30, 0), "speaker name plate over the speech box; cream text");
        a.Add("list_row", Kit.Panel(140, 110, 22, Palette.Cream, Palette.CreamDark, 3), SpriteMeta.Sliced(32), "list row background");
        a.Add("list_row_on", Kit.Panel(140, 110, 22, Palette.Lighter(Palette.Sunflower, 0.6f), Palette.Sunflower, 5), SpriteMeta.Sliced(32), "list row, selected");
        a.Add("tab_on", Tab(true), SpriteMeta.Sliced(30, 0), "tab, selected (honey)");
        a.Add("tab_off", Tab(false), SpriteMeta.Sliced(30, 0), "tab, not selected (violet)");
        // The number only reaches the sprite name. The three tabs of one state are drawn alike,
        // which gives each tab its own entry to refer to.
        for (var i = 1; i <= 3; i++)
        {
            a.Add($"btn_tab_{i}_on", SectionTab(true), SpriteMeta.Sliced(30, 0), "memories section tab, selected (dark label)");
            a.Add($"btn_tab_{i}_off", SectionTab(false), SpriteMeta.Sliced(30, 0), "memories section tab, not selected (white label)");
        }

        a.Add("header_bar", Bar(750, 120, false), SpriteMeta.Sliced(40, 0), "top bar across the screen: wood with an amber edge");
        a.Add("footer_bar", Bar(750, 170, true), SpriteMeta.Sliced(40, 0), "bottom bar across the screen");
        a.Add("footer_button", FooterButton(), null, "round plate for a footer icon button");
        a.Add("counter", Kit.Pill(220, 60, Palette.NightDeep), SpriteMeta.Sliced(30, 0), "dark pill for a number in the header (seeds, tickets); put the icon on its left");
        // The list in Icons.Names drives this loop, so a name added there also becomes an "icon_"
        // sprite here, and a renamed one changes the sprite's name.
        foreach (var icon in Icons.Names)
        {
            a.Add("icon_" + icon, Kit.Icon(icon, 96, l), null, $"{icon} pictogram (96 px)");
        }

        a.Add("badge_count", Badge(), null, "red count badge for a corner; number in cream");
        a.Add("badge_new", NewBadge(l), null, "\"NEW\" ribbon badge");
        a.Add("arrow_left", Arrow(false), null, "page arrow, previous");
        a.Add("arrow_right", Arrow(true), null, "page arrow, next");
        // Two borders of 8 use up the full width of 16, so the part that stretches is the 48 px of
        // height between the rounded ends.
        a.Add("scroll_track", Kit.Panel(16, 64, 8, Palette.WithAlpha(Palette.Ink, 60), Palette.Ink, 0, false), SpriteMeta.Sliced(8), "scroll bar track (sliced)");
        a.Add("scroll_handle", Kit.Panel(16, 64, 8, Palette.Honey, Palette.WoodDark, 2, false), SpriteMeta.Sliced(8), "scroll bar handle (sliced)");
        a.Add("input_field", Kit.Panel(200, 76, 20, SKColors.White, Palette.InkSoft, 3, false), SpriteMeta.Sliced(26), "text input field background");
        // The slider parts lie on their side compared with the scroll bar: the radius of 12 is
        // half the height of 24, and only the left and right borders are set. Track and fill share
        // one size, so they line up when laid over each other.
        a.Add("slider_track", Kit.Panel(200, 24, 12, Palette.CreamDark, Palette.InkSoft, 2, false), SpriteMeta.Sliced(12, 0), "slider track (sliced)");
        a.Add("slider_fill", Kit.Panel(200, 24, 12, Palette.Sunflower, Palette.SunflowerDark, 2, false), SpriteMeta.Sliced(12, 0), "slider filled part (sliced)");
        a.Add("slider_handle", Knob(), null, "slider knob");
        a.Add("toggle_on", Toggle(true), null, "toggle, on");
        a.Add("toggle_off", Toggle(false), null, "toggle, off");
        a.Add("check_on", Check(true), null, "check box, ticked");
        a.Add("check_off", Check(false), null, "check box, empty");
        a.Add("dropdown", Kit.Panel(240, 76, 20, SKColors.White, Palette.Honey, 3, false), SpriteMeta.Sliced(26), "drop-down closed box; add dropdown_arrow at its right");
        a.Add("dropdown_arrow", DropArrow(), null, "drop-down arrow");
        a.Add("dropdown_list", Kit.Panel(120, 120, 16, SKColors.White, Palette.Honey, 3), SpriteMeta.Sliced(28), "drop-down open list");
        a.Add("loading_ring", LoadingRing(), null, "loading indicator ring; rotate it");
        a.Add("loading_seed", Kit.Icon("seed", 48, l), null, "small seed for a loading row of dots");
        a.Add("loading_plate", Kit.Panel(220, 220, 40, Palette.WithAlpha(Palette.NightDeep, 200), Palette.Amber, 3), SpriteMeta.Sliced(50), "dark plate behind the loading indicator");
        a.Add("divider", Divider(), SpriteMeta.Sliced(20, 0), "dotted divider line for dialogs");
        a.Add("star", Star(Palette.Sunflower), null, "star ornament");
        a.Add("star_off", Star(Palette.Grey), null, "star ornament, unlit");
        a.Add("sparkle", Sparkle(), null, "sparkle ornament for effects");
        // Must stay last, since a sprite added after this call would come too late for the
        // finished atlas.
        context.Finish(a);
    }

    private static SKBitmap TitleBar()
    {
        using var s = new Surface(300, 80);
        var c = s.Canvas;
        // The dark ends go down first because the honey panel has to overlap them. It covers x 20
        // to 280, so 20 px stick out on each side, and their lower 8 px, y 62 to 70, show beneath
        // it.
        using var ends = Paints.Fill(Palette.WoodDark);
        c.DrawRoundRect(new SKRect(0, 18, 70, 70), 10, 10, ends);
        c.DrawRoundRect(new SKRect(230, 18, 300, 70), 10, 10, ends);
        Shapes.Panel(c, new SKRect(20, 6, 280, 62), 14, Palette.Honey, Palette.WoodDark, 4);
        return s.Take();
    }

    private static SKBitmap CloseButton()
    {
        using var s = new Surface(80, 80);
        var c = s.Canvas;
        Shapes.Circle(c, 40, 40, 34, Palette.Brick, Palette.Cream, 5);
        // Both strokes span 28 to 52 on each axis, which centres the cross on the circle's centre
        // at (40, 40).
        using var x = Paints.Stroke(Palette.Cream, 8);
        c.DrawLine(28, 28, 52, 52, x);
        c.DrawLine(52, 28, 28, 52, x);
        return s.Take();
    }

    private static SKBitmap BalloonTail()
    {
        using var s = new Surface(48, 34);
        var c = s.Canvas;
        using var path = new SKPath();
        path.MoveTo(2, 0);
        path.LineTo(24, 32);
        path.LineTo(46, 0);
        using var f = Paints.Fill(SKColors.White);
        c.DrawPath(path, f);
        // Only the two slanted sides are stroked. The top stays open so that no line separates the
        // tail from the balloon above it.
        using var o = Paints.Stroke(Palette.InkSoft, 4);
        using var side = new SKPath();
        side.MoveTo(4, 2);
        side.LineTo(24, 30);
        side.LineTo(44, 2);
        c.DrawPath(side, o);
        return s.Take();
    }

    private static SKBitmap Tab(bool on)
    {
        using var s = new Surface(200, 76);
        var c = s.Canvas;
        var face = on ? Palette.Honey : Palette.VioletSoft;
        using var path = new SKPath();
        // The rectangle runs down to 90 on a surface 76 high, so its lower edge and outline are
        // cut off and the tab looks open at the bottom. With a radius of 22 the lower curve starts
        // at 68, so the sides have moved in by only about 1.5 px at the cut.
        path.AddRoundRect(new SKRoundRect(new SKRect(2, 4, 198, 90), 22, 22));
        c.Save();
        c.ClipRect(new SKRect(0, 0, 200, 76));
        using var f = Paints.Vertical(new SKRect(0, 4, 0, 76), Palette.Lighter(face, 0.25f), face);
        c.DrawPath(path, f);
        using var o = Paints.Stroke(on ? Palette.WoodDark : Palette.Violet, 4);
        c.DrawPath(path, o);
        c.Restore();
        return s.Take();
    }

    /// <summary>
    /// Public, unlike the other painters of this class, so a change to its size or colours can also
    /// reach callers elsewhere.
    /// </summary>
    public static SKBitmap SectionTab(bool on)
    {
        using var s = new Surface(180, 72);
        Shapes.Button(s.Canvas, new SKRect(3, 3, 177, 68), on ? Palette.Cream : Palette.Violet, 20, false);
        return s.Take();
    }

    private static SKBitmap Bar(int w, int h, bool footer)
    {
        using var s = new Surface(w, h);
        var c = s.Canvas;
        // The body leaves a strip of 10 px free on the side that faces the middle of the screen:
        // the top for a footer, the bottom for a header. The glow is painted into that strip
        // later.
        var body = footer ? new SKRect(0, 10, w, h) : new SKRect(0, 0, w, h - 10);
        // The gradient swaps its colours so that the darker wood lies at the outer screen edge in
        // both bars.
        using var f = Paints.Vertical(body, footer ? Palette.Wood : Palette.WoodDark, footer ? Palette.WoodDark : Palette.Wood);
        c.DrawRect(body, f);
        using var grain = Paints.Stroke(Palette.WithAlpha(Palette.WoodDark, 90), 2);
        // A fixed seed makes the grain repeat from run to run, so forging again does not change
        // the picture. The two bars use different seeds and get different grain.
        var rnd = new Random(footer ? 11 : 7);
        for (var i = 0; i < 6; i++)
        {
            // Spreads six lines evenly, from 14 px below the body's top to 14 px above its bottom.
            // For the header, with a body height of 110, the step is 16.4 and y runs from 14 to
            // 96.
            var y = body.Top + 14 + (i * (body.Height - 28) / 5);
            using var line = new SKPath();
            line.MoveTo(0, y);
            for (var x = 0; x <= w; x += 50)
            {
                // Shifts each point by -2 up to 2 px. Steps of 50 land exactly on the width of
                // 750, so the grain reaches the right edge; a width that is no multiple of 50
                // would leave it short.
                line.LineTo(x, y + (float)(rnd.NextDouble() * 4 - 2));
            }

            c.DrawPath(line, grain);
        }

        using var edge = Paints.Fill(Palette.Amber);
        // Keeps the 6 px amber line inside the body at its inner edge: y 10 to 16 for the footer,
        // and 104 to 110 for a header 120 high.
        var edgeY = footer ? 10 : h - 16;
        c.DrawRect(0, edgeY, w, 6, edge);
        // The glow is strongest, alpha 120, where it touches the amber line and fades to 0 at the
        // bitmap's edge. That is why the two alpha values trade places between footer and header.
        using var glow = Paints.Vertical(new SKRect(0, footer ? 0 : h - 10, w, footer ? 10 : h), Palette.WithAlpha(Palette.Amber, (byte)(footer ? 0 : 120)), Palette.WithAlpha(Palette.Amber, (byte)(footer ? 120 : 0)));
        c.DrawRect(0, footer ? 0 : h - 10, w, 10, glow);
        return s.Take();
    }

    private static SKBitmap FooterButton()
    {
        using var s = new Surface(128, 128);
        Shapes.Circle(s.Canvas, 64, 62, 56, Palette.Cream, Palette.Honey, 6);
        return s.Take();
    }

    private static SKBitmap Badge()
    {
        using var s = new Surface(48, 48);
        Shapes.Circle(s.Canvas, 24, 24, 21, Palette.Brick, Palette.Cream, 3);
        return s.Take();
    }

    private static SKBitmap NewBadge(Lettering l)
    {
        using var s = new Surface(96, 44);
        Shapes.Button(s.Canvas, new SKRect(2, 2, 94, 40), Palette.Brick, 10, false);
        l.Centered(s.Canvas, "NEW", 48, 19, 22, Palette.Cream);
        return s.Take();
    }

    private static SKBitmap Arrow(bool right)
    {
        using var s = new Surface(72, 72);
        var c = s.Canvas;
        Shapes.Circle(c, 36, 36, 32, Palette.Honey, Palette.WoodDark, 4);
        using var path = new SKPath();
        // The sign mirrors the chevron around x 36: pointing right its x values are 28, 48, 28,
        // and pointing left 44, 24, 44.
        var d = right ? 1 : -1;
        path.MoveTo(36 - (8 * d), 20);
        path.LineTo(36 + (12 * d), 36);
        path.LineTo(36 - (8 * d), 52);
        using var p = Paints.Stroke(Palette.Cream, 8);
        c.DrawPath(path, p);
        return s.Take();
    }

    private static SKBitmap Knob()
    {
        using var s = new Surface(52, 52);
        Shapes.Circle(s.Canvas, 26, 25, 22, Palette.Cream, Palette.Honey, 5);
        return s.Take();
    }

    private static SKBitmap Toggle(bool on)
    {
        using var s = new Surface(104, 60);
        var c = s.Canvas;
        Shapes.Panel(c, new SKRect(4, 6, 100, 54), 24, on ? Palette.Sunflower : Palette.Grey, Palette.Darker(on ? Palette.Sunflower : Palette.Grey), 3, false);
        // The knob centres 76 and 28 lie equally far from the middle of the 104 px width, so the
        // two states mirror each other.
        Shapes.Circle(c, on ? 76 : 28, 30, 20, Palette.Cream, Palette.InkSoft, 2);
        return s.Take();
    }

    private static SKBitmap Check(bool on)
    {
        using var s = new Surface(56, 56);
        var c = s.Canvas;
        Shapes.Panel(c, new SKRect(4, 4, 52, 52), 10, SKColors.White, Palette.Honey, 4, false);
        // The box is drawn the same way in both states and only the tick is conditional, so
        // swapping the sprites does not shift the box.
        if (on)
        {
            using var p = Paints.Stroke(Palette.Brick, 8);
            using var path = new SKPath();
            path.MoveTo(14, 28);
            path.LineTo(25, 40);
            path.LineTo(44, 16);
            c.DrawPath(path, p);
        }

        return s.Take();
    }

    private static SKBitmap DropArrow()
    {
        using var s = new Surface(36, 36);
        using var path = Shapes.Polygon(new(6, 11), new(30, 11), new(18, 27));
        using var f = Paints.Fill(Palette.Honey);
        // The corner effect rounds the triangle's three tips, which would otherwise be sharp in a
        // filled path.
        f.PathEffect = SKPathEffect.CreateCorner(3);
        s.Canvas.DrawPath(path, f);
        return s.Take();
    }

    private static SKBitmap LoadingRing()
    {
        using var s = new Surface(104, 104);
        var c = s.Canvas;
        for (var i = 0; i < 10; i++)
        {
            // Ten dots at 36 degrees each fill the circle. The -90 puts the first at the top, and
            // since y grows downwards the rest follow clockwise.
            var a = (i * 36 - 90) * MathF.PI / 180;
            // Alpha climbs from 50 to 230 while the radius grows from 5 to 10.4, so the last dot
            // reads as the head of the trail. The byte limits the count: i = 10 would give 250,
            // but i = 11 would give 270 and wrap to 14.
            var alpha = (byte)(50 + (i * 20));
            using var p = Paints.Fill(Palette.Sunflower.WithAlpha(alpha));
            c.DrawCircle(52 + (MathF.Cos(a) * 38), 52 + (MathF.Sin(a) * 38), 5 + (i * 0.6f), p);
        }

        return s.Take();
    }

    private static SKBitmap Divider()
    {
        using var s = new Surface(120, 12);
        using var p = Paints.Fill(Palette.Honey);
        for (var x = 6; x < 120; x += 14)
        {
            s.Canvas.DrawCircle(x, 6, 3, p);
        }

        return s.Take();
    }

    private static SKBitmap Star(SKColor fill)
    {
        using var s = new Surface(64, 64);
        // The rim is derived from the fill, so the lit and unlit stars each get a darker shade of
        // their own colour.
        Shapes.Star(s.Canvas, 32, 34, 28, fill, Palette.Darker(fill, 0.35f));
        return s.Take();
    }

    private static SKBitmap Sparkle()
    {
        using var s = new Surface(64, 64);
        // The glow has to come first so that the cream sparkle stays crisp on top of it.
        Shapes.Glow(s.Canvas, 32, 32, 30, Palette.AmberGlow.WithAlpha(150));
        Shapes.Sparkle(s.Canvas, 32, 32, 28, Palette.Cream);
        return s.Take();
    }
}
