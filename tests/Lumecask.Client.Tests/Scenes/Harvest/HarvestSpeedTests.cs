using System.Numerics;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.World;
using Xunit.Abstractions;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>
/// The full field stays cheap: a walk through it harvests through the flowers' triggers, and a walking frame
/// allocates nothing. How long its contacts take a frame is measured in bench/ (FieldContactBenchmarks).
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class HarvestSpeedTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_walk_through_every_row_of_the_full_field_harvests_through_the_flowers_triggers()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        field.Enter();
        var contacts = field.Runtime.GetSystem<TriggerContacts>();
        Assert.True(contacts.Count > HarvestField.Flowers.Count, "every flower and the character carry a trigger");
        var player = HarvestField.Player.Node;

        // The character's walk through every row, a frame's step at a time, harvesting as it goes.
        float[] rows = [1.9f, 0.95f, 0f, -0.95f, -1.9f, -2.85f, -3.8f, -4.75f];
        var step = HarvestField.Player.speed / 60f;
        for (var i = 0; i < rows.Length; i++)
        {
            var (from, to) = i % 2 == 0 ? (-3.7f, 3.7f) : (3.7f, -3.7f);
            for (var x = from; MathF.Abs(x - to) > step; x += MathF.Sign(to - from) * step)
            {
                player.Rect.Position = new Vector2(x, rows[i]);
                contacts.Step();
            }
        }

        Assert.Equal(HarvestField.Flowers.Count, HarvestField.Harvested().Count);
        Assert.True(HarvestField.UI.GetSeed > 0, "the walk harvested nothing");
    }

    [Fact]
    public async Task A_walking_frame_allocates_nothing_outside_the_one_second_ticks()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        field.Enter();
        field.Runtime.Pointer.Press(HarvestField.ToCanvas(new Vector2(0f, -4.9f)));
        field.Runtime.Step(30);

        const int Frames = 180;
        var allocating = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            field.Runtime.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                allocating++;
            }
        }

        output.WriteLine($"walking: {allocating} of {Frames} frames allocated");
        Assert.True(HarvestField.Player.animator!.GetBool(global::Harvest.PlayerController.PARAM_WALK), "the character was not walking");

        // The application's tick and the field's tick each write once a second.
        Assert.InRange(allocating, 0, 2 * ((Frames / 60) + 1));
    }
}
