/*
 * Feeds scripted gamepad samples to a PadInput frame by frame and compares the interface keys it
 * queues. Run does the feeding and empties the queue after each frame, so the returned list keeps
 * the order in which keys were fired. The pad object lives as long as the test, so a second Run
 * continues from the state the first one left.
 */
using System.Numerics;
using Lumecask.Desktop.Input;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.Input;

public sealed class PadInputTests
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// A connected pad with nothing held. The samples below are made from it by changing single
    /// fields, while PadSample.None plays the unplugged pad.
    /// </summary>
    private static readonly PadSample Idle = new(true, Vector2.Zero);

    private readonly PadInput _pad = new();
    private readonly UiKeyQueue _keys = new();

    private List<UiKey> Run(params (PadSample Sample, int Frames)[] script)
    {
        var keys = new List<UiKey>();
        foreach (var (sample, frames) in script)
        {
            for (int i = 0; i < frames; i++)
            {
                _pad.Feed(sample, Frame, _keys);
                while (_keys.TryDequeue(out var key))
                {
                    keys.Add(key);
                }
            }
        }

        return keys;
    }

    public static TheoryData<string, UiKey[]> Presses() => new()
    {
        { "A", [UiKey.Press] },
        { "B", [UiKey.Close] },
        { "Up", [UiKey.Up] },
        { "Down", [UiKey.Down] },
        { "Left", [UiKey.Left] },
        { "Right", [UiKey.Right] },
        { "LB", [UiKey.Previous] },
        { "RB", [UiKey.Next] },
        { "stick right", [UiKey.Right] },
        { "stick down", [UiKey.Down] },
        { "stick barely", [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_short_press_gives_its_key_once(string button, UiKey[] expected)
    {
        // A name without an arm of its own falls through to the last one, the barely moved stick,
        // so a new row in Presses needs an arm here too.
        var pressed = button switch
        {
            "A" => Idle with { A = true },
            "B" => Idle with { B = true },
            "Up" => Idle with { Up = true },
            "Down" => Idle with { Down = true },
            "Left" => Idle with { Left = true },
            "Right" => Idle with { Right = true },
            "LB" => Idle with { PreviousShoulder = true },
            "RB" => Idle with { NextShoulder = true },
            "stick right" => Idle with { Stick = new(0.9f, 0.2f) },
            "stick down" => Idle with { Stick = new(0.1f, -0.8f) },
            _ => Idle with { Stick = new(0.4f, 0f) },
        };

        // Three frames are 0.05 s, well short of the 0.4 s after which a held direction repeats,
        // so one key is expected.
        Assert.Equal(expected, Run((Idle, 2), (pressed, 3), (Idle, 2)));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_a_held_button_does_not()
    {
        // 1 s held: the first move, then repeats from 0.4 s on every 0.12 s (0.4, 0.52, ... 0.88 → 5).
        var keys = Run((Idle, 1), (Idle with { Down = true, A = true }, 60), (Idle, 1));

        Assert.Equal(1, keys.Count(k => k == UiKey.Press));
        // The first move and five repeats make six. The last held frame comes 59/60 s after the
        // first, just before a repeat at 1.0 s would be due.
        Assert.Equal(6, keys.Count(k => k == UiKey.Down));
    }

    [Fact]
    public void The_stick_walks_beyond_its_dead_zone_only()
    {
        // This stick is only about 0.18 from the centre and reads as zero. The one below, about
        // 0.71 out, comes through unscaled.
        Run((Idle with { Stick = new(0.1f, 0.15f) }, 1));
        Assert.Equal(Vector2.Zero, _pad.Stick);

        Run((Idle with { Stick = new(0.5f, -0.5f) }, 1));
        Assert.Equal(new Vector2(0.5f, -0.5f), _pad.Stick);
    }

    [Fact]
    public void Unplugged_mid_press_lets_go_of_everything_and_plugged_in_holding_a_button_fires_nothing()
    {
        var keys = Run(
            (Idle, 1),
            (Idle with { Stick = new(0f, -1f), A = true }, 2),
            (PadSample.None, 5));
        // Both start in the same frame, and the direction is queued ahead of the button. The five
        // unplugged frames add nothing.
        Assert.Equal([UiKey.Down, UiKey.Press], keys);
        Assert.Equal(Vector2.Zero, _pad.Stick);

        // Back with A and the stick already held: nothing fires until they are let go and pressed again.
        keys = Run((Idle with { A = true, Stick = new(0f, -1f) }, 3), (Idle, 1), (Idle with { A = true }, 1));
        Assert.Equal([UiKey.Press], keys);
    }
}
