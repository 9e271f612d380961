/*
 * Measures heap allocation over whole frames, once for a mixed scene and once for a subtree being
 * switched on and off. Both tests follow the same path: build nodes, run warm-up frames so
 * one-time allocations are over, read the thread's allocation counter, step again and expect a
 * difference of zero. The later assertions on states and update counts show that the measured
 * frames did real work. The counter covers the calling thread alone, so work done on another
 * thread would go unmeasured.
 */
using System.Collections;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Tests.Animation.Machine;
using Lumecask.Engine.Tests.Figures.Pose;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Frame;

/// <summary>The whole frame, every system at work, must not allocate once the screen is steady.</summary>
public sealed class BusyFrameTests : IDisposable
{
    /// <summary>
    /// Built once and reused, so the endless Waits routine creates no wait while allocations are
    /// being counted.
    /// </summary>
    private static readonly Wait Tenth = Wait.Seconds(0.1);
    private static readonly Wait TwoFrames = Wait.Frames(2);

    /// <summary>
    /// New nodes join this runtime without being handed it, so it has to exist before a test builds
    /// its first node.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_screen_with_animators_figures_sound_triggers_widgets_and_routines_runs_without_allocating()
    {
        var fade = new Node("Fade");
        fade.AddComponent<AlphaGroup>();
        new Node("Panel", fade);
        new Node("Star", fade).AddComponent<Image>();
        var animator = fade.AddComponent<Animator>();
        animator.Controller = AnimatorData.Parse(FadeAnimator.Json, "Animator/Fade");

        var figure = new Node("Voz").AddComponent<Figure>();
        figure.Data = FigureData.Parse(TestFigure.Json, "Figure/Voz");
        figure.StartAnimation = "idle";

        var audio = new Node("Audio").AddComponent<SoundPlayer>();
        audio.Clip = new Sound("Sound/bar", new WavInfo(1, 22050, 16, 44, 22050L * 2 * 10));
        audio.Loop = true;
        audio.Play();

        new Node("Camera").AddComponent<Camera>();
        new Node("Player").AddComponent<CircleTrigger>();
        var flower = new Node("Flower");
        flower.AddComponent<CircleTrigger>();
        flower.Rect.Position = new(0.2f, 0);

        for (int i = 0; i < 20; i++)
        {
            var row = new Node("Row" + i);
            row.AddComponent<Image>();
            row.AddComponent<UiText>().Value = "行 " + i;
            row.AddComponent<Button>();
        }

        new Node("Host").AddComponent<Host>().StartRoutine(Waits());
        _runtime.Step(10);
        // Starts the fade after ten settled frames. The next 60 steps take the animator to
        // NextViewFadeIn, keeping the transition out of the measured stretch.
        animator.SetBool("isFadeIn", true);
        _runtime.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Step(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(animator.CurrentState(0).Is("NextViewFadeIn"));
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void Blinking_a_subtree_of_behaviours_on_and_off_allocates_nothing()
    {
        var scene = new Node("Scene");
        for (int i = 0; i < 50; i++)
        {
            new Node("Row" + i, scene).AddComponent<Ticker>();
        }

        var blink = new Node("Blink", scene);
        blink.AddComponent<Image>();
        // ToArray forces the nodes to be created here. Left lazy, the Select would build no parts
        // until the final assertion walked it.
        var tickers = Enumerable.Range(0, 10).Select(i => new Node("Part" + i, blink).AddComponent<Ticker>()).ToArray();
        // Two off-on rounds as warm-up. The node is off at i = 0, before any step has run, so the
        // tickers update at i = 1 and i = 3 only.
        for (int i = 0; i < 4; i++)
        {
            blink.SetActive(i % 2 == 1);
            _runtime.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            blink.SetActive(i % 2 == 1);
            _runtime.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 2 updates from the warm-up plus 30 from the odd turns of the 60 measured ones give 32,
        // so an inactive parent stops its children's updates.
        Assert.All(tickers, t => Assert.Equal(32, t.Updates));
    }

    private static IEnumerator Waits()
    {
        while (true)
        {
            yield return Tenth;
            yield return TwoFrames;
        }
    }

    private sealed class Host : Behaviour
    {
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }
}
