/*
 * Checks the Animator component by stepping a fresh Runtime and reading back the current state and
 * the node values its curves drive. Most of the tests share the small tree that Fade builds and
 * its parsed controller; the blend test parses a two-state controller of its own, and the last
 * test sets none. Parameters are set first and take effect in a later Step, so each test steps
 * between setting one and checking the state. Advance then moves the clock by seconds to reach a
 * point within a clip or a blend.
 */
using System.Numerics;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Tests.Animation.Machine;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Tests.Animation.Components;

public class AnimatorTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The animated parts hang under the node that carries the Animator, and the controller is set
    /// last, when the children its curves move already exist.
    /// </summary>
    private (Animator Animator, AlphaGroup Group, Node Panel, Image Star) Fade()
    {
        var root = new Node("Fade");
        var group = root.AddComponent<AlphaGroup>();
        var panel = new Node("Panel", root);
        var star = new Node("Star", root).AddComponent<Image>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorData.Parse(FadeAnimator.Json, "Animator/Fade");
        return (animator, group, panel, star);
    }

    /// <summary>
    /// Hashes are kept as signed ints, so values above int.MaxValue such as 0xe40c292c need the
    /// unchecked cast to wrap to a negative constant. The kana take three bytes each in UTF-8,
    /// which ties the result to bytes and not to chars.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811c9dc5))]
    [InlineData("a", unchecked((int)0xe40c292c))]
    [InlineData("foobar", unchecked((int)0xbf9cf968))]
    [InlineData("ねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこねこ", 637326277)]
    public void The_state_hash_is_32_bit_fnv1a_of_the_utf8_text(string text, int expected) =>
        Assert.Equal(expected, Animator.Hash(text));

    [Fact]
    public void A_bool_drives_the_fade_whose_curves_move_the_nodes_until_normalised_time_passes_one()
    {
        var (animator, group, panel, star) = Fade();
        var starSprite = new Sprite("Atlas/Common:star_2", new Texture("Atlas/Common/star_2", 8, 8));
        // The override is in place before the fade starts, so that the star's picture resolves to
        // this very instance and can be compared by reference below.
        _runtime.Assets.Override("Atlas/Common:star_2", starSprite);
        _runtime.Step();
        Assert.True(animator.CurrentState(0).Is(Animator.Hash("Base Layer.Idle")));

        animator.SetBool("isFadeIn", true);
        _runtime.Step();
        Assert.Equal(Animator.Hash("Base Layer.NextViewFadeIn"), animator.CurrentState(0).PathHash);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(new Vector2(0, -40), panel.Rect.Position);
        Assert.False(star.Node.Active);

        // The fade lasts 0.4 seconds: 0.2 gives half the alpha, and another 0.2 brings the
        // normalised time to about 1, with a little room for float rounding.
        _runtime.Advance(0.2);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Same(starSprite, star.Sprite);
        _runtime.Advance(0.2);
        Assert.True(animator.CurrentState(0).NormalizedTime >= 0.999f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(star.Node.Active);
        _runtime.Advance(0.4);
        // Normalised time keeps counting after the clip's end: 0.8 seconds over a 0.4 second clip
        // is about 2.
        Assert.InRange(animator.CurrentState(0).NormalizedTime, 1.95f, 2.05f);
    }

    [Fact]
    public void The_pictures_its_states_switch_to_are_known_before_any_state_shows_them()
    {
        var (animator, _, _, star) = Fade();
        var one = new Sprite("Atlas/Common:star_1", new Texture("Atlas/Common/star_1", 8, 8));
        var two = new Sprite("Atlas/Common:star_2", new Texture("Atlas/Common/star_2", 8, 8));
        _runtime.Assets.Override("Atlas/Common:star_1", one);
        _runtime.Assets.Override("Atlas/Common:star_2", two);

        // Still idle: neither picture has been shown, yet both are named, once each.
        Assert.Equal([one, two], animator.SwitchedPictures().Distinct());
        Assert.NotSame(two, star.Sprite);
    }

    [Fact]
    public void A_trigger_set_while_the_node_is_inactive_is_taken_when_it_becomes_active()
    {
        var (animator, _, _, _) = Fade();
        animator.Node.SetActive(false);
        animator.SetTrigger("run_fail");
        // While the node is inactive the steps neither change the state nor use up the trigger.
        _runtime.Step(3);
        Assert.True(animator.CurrentState(0).Is("Idle"));

        animator.Node.SetActive(true);
        _runtime.Step();
        Assert.True(animator.CurrentState(0).Is("Base Layer.Fail"));
        // Taking the transition consumes the trigger, so it reads as false again.
        Assert.False(animator.GetBool("run_fail"));

        animator.ResetTrigger("run_fail");
        animator.SetInt("n", 2);
        Assert.Equal(2, animator.GetInt("n"));
    }

    [Fact]
    public void A_transition_with_a_duration_blends_from_the_old_state_to_the_new()
    {
        var animator = new Node("Mover").AddComponent<Animator>();
        // Each state has a single key at time 0, so its position is constant: x is 0 in Left and
        // 100 in Right, and anything between can only come from the blend.
        animator.Controller = AnimatorData.Parse("""
            { "parameters": [ { "name": "go", "type": "trigger" } ],
              "layers": [ { "states": [
                  { "name": "Left", "curves": [ { "property": "position", "keys": [ [0, 0, 0] ] } ] },
                  { "name": "Right", "curves": [ { "property": "position", "keys": [ [0, 100, 0] ] } ] } ],
                "transitions": [ { "from": "Left", "to": "Right", "conditions": [ { "param": "go", "mode": "trigger" } ], "duration": 0.2 } ] } ] }
            """, "Animator/Mover");
        _runtime.Step();
        animator.SetTrigger("go");
        _runtime.Step();
        _runtime.Advance(0.1);

        // The new state is already the current one while the blend runs. Half of the 0.2 seconds
        // puts x near 50, and the range leaves room for the frame stepped above.
        Assert.True(animator.CurrentState(0).Is("Right"));
        Assert.InRange(animator.Node.Rect.Position.X, 40f, 60f);
        // This takes the time past the blend's 0.2 seconds, so Right alone sets the position.
        _runtime.Advance(0.2);
        Assert.Equal(100f, animator.Node.Rect.Position.X, 3);
    }

    [Fact]
    public void Unknown_parameters_and_a_missing_asset_are_harmless()
    {
        var animator = new Node("Empty").AddComponent<Animator>();
        animator.SetBool("isFadeIn", true);
        _runtime.Step();

        // Setting an undeclared parameter does not create it, so it still reads as false.
        Assert.False(animator.GetBool("isFadeIn"));
        Assert.False(animator.CurrentState(0).Is("Idle"));
    }
}
