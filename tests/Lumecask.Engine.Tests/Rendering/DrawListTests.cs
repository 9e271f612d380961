/*
 * Tests DrawList, which records quads, text runs and clip changes as one ordered list of commands
 * and keeps glyphs in a separate list that text commands point into. The tests call it directly,
 * with no runtime or scene, then read Commands and Glyphs back.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Nested_clips_intersect_and_pop_restores_the_outer_clip()
    {
        var list = new DrawList();
        list.PushClip(new AxisRect(0, 0, 100, 100));
        list.PushClip(new AxisRect(50, -20, 200, 60));
        list.PopClip();
        list.PopClip();

        var c = list.Commands;
        // The intersection takes the larger minimum and the smaller maximum on each axis: x from
        // 50 to 100 and y from 0 to 60.
        Assert.Equal(new AxisRect(50, 0, 100, 60), c[1].Clip);
        Assert.Equal(DrawCommandKind.PopClip, c[2].Kind);
        Assert.True(c[2].HasClip);
        // A pop carries the clip in force after it, so the first one holds the outer rectangle and
        // the last holds none.
        Assert.Equal(new AxisRect(0, 0, 100, 100), c[2].Clip);
        Assert.False(c[3].HasClip);
        Assert.Throws<InvalidOperationException>(list.PopClip);
    }

    [Fact]
    public void Glyphs_belong_to_the_run_they_follow()
    {
        var list = new DrawList();
        list.BeginText("ab", 20, false, Rgba32.White, 0, Vector2.Zero);
        list.AddGlyph('a', new Vector2(0, 0));
        list.AddGlyph('b', new Vector2(10, 0));
        list.AddQuad(null, default, default, default, default, default, Rgba32.White);
        list.BeginText("c", 20, true, Rgba32.White, 0, Vector2.Zero);
        list.AddGlyph('c', new Vector2(0, 0));

        Assert.Equal((0, 2), (list.Commands[0].GlyphStart, list.Commands[0].GlyphCount));
        // The quad took command 1 but no glyph, so the second run is command 2 and starts at glyph
        // 2.
        Assert.Equal((2, 1), (list.Commands[2].GlyphStart, list.Commands[2].GlyphCount));
        Assert.Equal('c', list.Glyphs[2].CodePoint);
    }

    [Fact]
    public void A_glyph_without_a_run_is_refused()
    {
        var list = new DrawList();
        list.AddQuad(null, default, default, default, default, default, Rgba32.White);

        Assert.Throws<InvalidOperationException>(() => list.AddGlyph('a', Vector2.Zero));
    }

    [Fact]
    public void Rebuilding_the_same_frame_allocates_nothing()
    {
        var list = new DrawList();
        void Build()
        {
            list.Clear();
            for (int i = 0; i < 600; i++)
            {
                list.AddQuad(null, default, default, default, default, default, Rgba32.White);
                list.BeginText("x", 10, false, Rgba32.White, 0, Vector2.Zero);
                for (int g = 0; g < 5; g++)
                {
                    list.AddGlyph('x', Vector2.Zero);
                }
            }
        }

        // The first build lets the buffers grow to full size, so only the second, which refills
        // them after Clear, is measured.
        Build();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Build();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1200, list.Count);
    }
}
