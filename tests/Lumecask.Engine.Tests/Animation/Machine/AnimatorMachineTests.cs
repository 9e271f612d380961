/*
 * Tests the state machine by itself, without nodes or a running runtime. Each test parses animator
 * data, sets parameters as plain numbers (1 for a true bool or a set trigger), advances with fixed
 * frames through Update or Run, and then checks the current state. Evaluate hands the curves to a
 * RecordingSink, which stores values in dictionaries instead of moving nodes. Malformed data is
 * tested at the parser, before any machine exists.
 */
using Lumecask.Engine.Animation;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Tests.Animation.Machine;

public class AnimatorMachineTests
{
    private const float Frame = (float)Runtime.FrameSeconds;

    private static AnimatorMachine Machine() => new(AnimatorData.Parse(FadeAnimator.Json, "Test/Fade"));

    /// <summary>
    /// Rounds to the nearest whole number of frames, since a float quotient just below a whole
    /// number would lose a frame if truncated.
    /// </summary>
    private static void Run(AnimatorMachine m, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            m.Update(Frame);
        }
    }

    [Fact]
    public void A_bool_enters_the_state_whose_normalised_time_then_grows_past_one()
    {
        var m = Machine();
        m.Update(Frame);
        Assert.True(m.CurrentState(0).Is("Idle"));

        m.Set("isFadeIn", 1);
        m.Update(Frame);
        var entered = m.CurrentState(0);
        Assert.True(entered.Is("Base Layer.NextViewFadeIn"));
        Assert.Equal(StateHash.Of("Base Layer.NextViewFadeIn"), entered.PathHash);
        Assert.Equal(StateHash.Of("NextViewFadeIn"), entered.NameHash);
        // The update that takes the transition does not also advance the new state, so the timings
        // below count from exactly zero.
        Assert.Equal(0f, entered.NormalizedTime);

        // 0.3 / 0.4 = 0.75 of the state; the later runs bring it to 1 and then 2, with small
        // margins for summed float error.
        Run(m, 0.3f);
        Assert.InRange(m.CurrentState(0).NormalizedTime, 0.74f, 0.76f);
        Run(m, 0.1f);
        Assert.True(m.CurrentState(0).NormalizedTime >= 1f - 1e-4f);
        Run(m, 0.4f);
        Assert.InRange(m.CurrentState(0).NormalizedTime, 1.99f, 2.01f);
        Assert.True(m.CurrentState(0).Is("NextViewFadeIn"));
    }

    [Fact]
    public void A_trigger_fires_from_any_state_once_and_an_exit_time_leads_back()
    {
        var m = Machine();
        m.Set("isFadeIn", 1);
        m.Update(Frame);
        m.Set("run_fail", 1);
        m.Update(Frame);

        Assert.True(m.CurrentState(0).Is("Fail"));
        Assert.False(m.GetBool("run_fail"));
        // Cleared so that Idle, once reached again, is not left at once for NextViewFadeIn.
        m.Set("isFadeIn", 0);

        // Fail lasts 0.5 s and has exit time 1: at 0.48 s it still holds, and at 0.53 s the exit
        // point has passed.
        Run(m, 0.48f);
        Assert.True(m.CurrentState(0).Is("Fail"));
        Run(m, 0.05f);
        Assert.True(m.CurrentState(0).Is("Idle"), m.CurrentState(0).Name);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it()
    {
        var data = AnimatorData.Parse("""
            { "parameters": [ { "name": "go", "type": "trigger" } ],
              "layers": [ { "states": [ { "name": "A", "length": 1 }, { "name": "B" } ],
                "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "go", "mode": "trigger" } ], "exitTime": 0.5 } ] } ] }
            """, "Test/Wait");
        var m = new AnimatorMachine(data);
        // State A lasts 1 s and may be left from 0.5 on, so the trigger is still set at 0.4 s and
        // is used up by 0.6 s.
        m.Set("go", 1);
        Run(m, 0.4f);
        Assert.True(m.CurrentState(0).Is("A"));
        Assert.True(m.GetBool("go"));

        Run(m, 0.2f);
        Assert.True(m.CurrentState(0).Is("B"));
        Assert.False(m.GetBool("go"));
    }

    [Fact]
    public void Numeric_conditions_and_a_looping_exit_time_need_each_other()
    {
        var m = Machine();
        m.Set("n", 2);
        m.Update(Frame);
        Assert.True(m.CurrentState(0).Is("Many"));

        // Many loops every second with its exit point at 0.5. At 0.7 s that point has passed while
        // f was still 0.5; at 1.2 s f is high but the next point, 1.5, is ahead; at 1.6 s both
        // conditions have been met.
        Run(m, 0.7f);
        m.Set("f", 2);
        Run(m, 0.5f);
        Assert.True(m.CurrentState(0).Is("Many"), "the exit point of this cycle was missed while f was low");
        Run(m, 0.4f);
        Assert.True(m.CurrentState(0).Is("Big"));
    }

    [Fact]
    public void Curves_interpolate_numbers_and_step_sprites_and_flags()
    {
        var m = Machine();
        m.Set("isFadeIn", 1);
        m.Update(Frame);
        // At 0.25 s alpha is 0.25 / 0.4 = 0.625, Panel holds its last key from 0.2 s, Star already
        // has its second sprite, and its active flag stays 0 until the key at 0.3 s.
        Run(m, 0.25f);
        var sink = new RecordingSink();
        m.Evaluate(sink);

        Assert.Equal(0.625f, sink.Numbers[("", AnimatedProperty.Alpha, 0)], 3);
        Assert.Equal(10f, sink.Numbers[("Panel", AnimatedProperty.Position, 0)], 3);
        Assert.Equal(0f, sink.Numbers[("Panel", AnimatedProperty.Position, 1)], 3);
        Assert.Equal("Atlas/Common:star_2", sink.Sprites["Star"]);
        Assert.Equal(0f, sink.Numbers[("Star", AnimatedProperty.Active, 0)]);
    }

    [Fact]
    public void Hashes_are_fnv1a_of_the_utf8_text()
    {
        Assert.Equal(unchecked((int)0x811c9dc5), StateHash.Of(""));
        Assert.Equal(unchecked((int)0xe40c292c), StateHash.Of("a"));
        // A state's full path and its short name hash differently, which is why a state carries
        // both PathHash and NameHash.
        Assert.NotEqual(StateHash.Of("Base Layer.Idle"), StateHash.Of("Idle"));
    }

    /// <summary>
    /// Each case breaks one rule: an unknown target state, a first layer named "Top", a numeric
    /// mode on a bool, a position key without y, an unknown property, no layers, and broken JSON,
    /// which is reported by line instead of by path.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "Nope", "exitTime": 1 } ] } ] }""", "$.layers[0].transitions[0].to")]
    [InlineData("""{ "layers": [ { "name": "Top", "states": [ { "name": "A" } ] } ] }""", "$.layers[0].name")]
    [InlineData("""{ "parameters": [ { "name": "b", "type": "bool" } ], "layers": [ { "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "param": "b", "mode": "greater", "value": 1 } ] } ] } ] }""", "$.layers[0].transitions[0].conditions[0].mode")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "curves": [ { "property": "position", "keys": [ [0, 1] ] } ] } ] } ] }""", "$.layers[0].states[0].curves[0].keys[0]")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "curves": [ { "property": "glow", "keys": [ [0, 1] ] } ] } ] } ] }""", "$.layers[0].states[0].curves[0].property")]
    [InlineData("""{ "layers": [ ] }""", "$.layers")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A" } ] }, ] """, "line")]
    public void Faults_name_the_file_and_the_json_path(string json, string path)
    {
        var e = Assert.Throws<AssetFormatException>(() => AnimatorData.Parse(json, "Anim/Bad"));

        Assert.Equal("Anim/Bad.animator.json", e.Source);
        Assert.StartsWith(path, e.JsonPath);
    }

    private sealed class RecordingSink : IAnimatedPropertySink
    {
        public Dictionary<(string, AnimatedProperty, int), float> Numbers { get; } = [];

        public Dictionary<string, string?> Sprites { get; } = [];

        /// <summary>
        /// Keeps raw curve values by path, property and component, and ignores weight, so it cannot
        /// show a blend; a later curve for the same key overwrites the earlier one.
        /// </summary>
        public void Apply(AnimationCurve curve, float time, float weight)
        {
            if (curve.Property == AnimatedProperty.Sprite)
            {
                Sprites[curve.Path] = curve.SpriteAt(time);
                return;
            }

            for (int c = 0; c < curve.Width; c++)
            {
                Numbers[(curve.Path, curve.Property, c)] = curve.Evaluate(time, c);
            }
        }
    }
}
