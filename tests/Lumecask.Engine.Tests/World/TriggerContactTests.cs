/*
 * Checks when overlapping triggers report a contact to the behaviours on their nodes. Body builds
 * a node that carries one trigger and a Contacts recorder, a step of the runtime then finds the
 * overlaps, and the tests read the names that OnTriggerEnter wrote down. Position, scale and
 * Enabled are changed between steps, so each change shows only after the next Step.
 */
using System.Numerics;
using Lumecask.Engine.World;

namespace Lumecask.Engine.Tests.World;

public class TriggerContactTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the runtime is reset before Body makes its
    /// first node.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    private static (Node Node, Contacts Log) Body<T>(string name, Vector2 at)
        where T : Trigger, new()
    {
        var node = new Node(name);
        node.Rect.Position = at;
        node.AddComponent<T>();
        return (node, node.AddComponent<Contacts>());
    }

    [Fact]
    public void An_overlap_is_reported_once_to_both_nodes_and_again_only_after_it_ended()
    {
        var (player, playerLog) = Body<CircleTrigger>("Player", Vector2.Zero);
        var (flower, flowerLog) = Body<BoxTrigger>("Flower", new(3, 0));
        _runtime.Step();
        Assert.Empty(playerLog.Others);

        player.Rect.Position = new(2.2f, 0);
        _runtime.Step(5);
        Assert.Equal(["Flower"], playerLog.Others);
        Assert.Equal(["Player"], flowerLog.Others);

        // A step with the nodes apart ends the contact; without it the next overlap would count as
        // the same one and add no second entry.
        player.Rect.Position = new(0, 0);
        _runtime.Step();
        player.Rect.Position = new(2.6f, 0.4f);
        _runtime.Step();
        Assert.Equal(["Flower", "Flower"], playerLog.Others);
    }

    [Fact]
    public void A_node_deactivated_by_an_earlier_report_hears_nothing_more_in_that_step()
    {
        var (_, playerLog) = Body<CircleTrigger>("Player", Vector2.Zero);
        var (flower, flowerLog) = Body<CircleTrigger>("Flower", new(0.5f, 0));
        var (second, secondLog) = Body<CircleTrigger>("Second", new(-0.5f, 0));
        // Player hears of each contact first and switches the other node off before that node's
        // own turn, so both other logs stay empty.
        playerLog.OnEnter = other => other.Node.SetActive(false);
        _runtime.Step();

        Assert.Equal(["Flower", "Second"], playerLog.Others);
        Assert.Empty(flowerLog.Others);
        Assert.Empty(secondLog.Others);
        Assert.False(flower.ActiveInTree);
        Assert.False(second.ActiveInTree);
    }

    [Fact]
    public void Scaled_nodes_scale_their_shapes_and_disabled_triggers_do_not_touch()
    {
        var (_, log) = Body<CircleTrigger>("Player", Vector2.Zero);
        var (big, _) = Body<CircleTrigger>("Big", new(1.4f, 0));
        _runtime.Step();
        Assert.Empty(log.Others);

        // At scale 1 circles 1.4 apart do not touch. Doubling Big makes them overlap, but nothing
        // is logged until its trigger is enabled.
        big.Rect.Scale = new(2, 2);
        big.GetComponent<CircleTrigger>()!.Enabled = false;
        _runtime.Step();
        Assert.Empty(log.Others);

        big.GetComponent<CircleTrigger>()!.Enabled = true;
        _runtime.Step();
        Assert.Equal(["Big"], log.Others);
    }

    private sealed class Contacts : Behaviour
    {
        public List<string> Others { get; } = [];

        public Action<Trigger>? OnEnter { get; set; }

        protected internal override void OnTriggerEnter(Trigger other)
        {
            Others.Add(other.Node.Name);
            OnEnter?.Invoke(other);
        }
    }
}
