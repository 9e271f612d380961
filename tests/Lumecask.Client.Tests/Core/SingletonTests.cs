/*
 * Pins down how SingletonBehaviour and SingletonComponent choose, keep and drop their one
 * instance, using the two probe components nested at the end. Runtime.Destroy only marks an
 * object: it stops counting as the instance at once, but its removal waits for the next
 * Runtime.Step, so several tests check both before and after a Step. SingletonBehaviour can build
 * its own object through GetInstance, while the SingletonComponent probe is added to nodes by
 * hand.
 */
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void GetInstance_creates_one_object_named_after_the_type()
    {
        using var game = new GameFixture();

        var first = SceneProbe.GetInstance();
        var again = SceneProbe.GetInstance();

        Assert.Same(first, again);
        Assert.Equal(nameof(SceneProbe), first.Name);
        // Waking happens inside GetInstance without a Step, and the second call must not wake the
        // object again.
        Assert.Equal(1, first.Awakened);
        Assert.False(first.Node.IsPersistent);
    }

    [Fact]
    public void Instance_finds_a_live_object_in_the_scene_and_forgets_it_when_destroyed()
    {
        using var game = new GameFixture();
        var placed = new Node("Placed").AddComponent<SceneProbe>();

        Assert.Same(placed, SceneProbe.Instance);
        Assert.True(SceneProbe.ExistInstance);

        Runtime.Destroy(placed.Node);
        // Carries out the pending destroy, after which the lookups must ignore the object although
        // the test still holds a reference to it.
        game.Runtime.Step();

        Assert.Equal(1, placed.DestroyCalls);
        Assert.False(SceneProbe.ExistInstance);
        Assert.Null(SceneProbe.Instance);
    }

    [Fact]
    public void A_second_object_destroys_itself_without_waking()
    {
        using var game = new GameFixture();
        var first = SceneProbe.GetInstance();

        // The surplus object takes its whole node with it, unlike a second LightProbe, and its
        // OnAwake must not run.
        var second = new Node("Second").AddComponent<SceneProbe>();
        game.Runtime.Step();

        Assert.False(second.Node.IsAlive());
        Assert.Equal(0, second.Awakened);
        Assert.Same(first, SceneProbe.Instance);
    }

    [Fact]
    public void An_instance_of_an_earlier_runtime_is_not_live()
    {
        SceneProbe old;
        using (new GameFixture())
        {
            // The probe is not destroyed by hand, so a statically held reference could reach into
            // the next runtime; it must not count as live there.
            old = SceneProbe.GetInstance();
        }

        using var game = new GameFixture();

        Assert.False(SceneProbe.ExistInstance);
        Assert.NotSame(old, SceneProbe.GetInstance());
    }

    [Fact]
    public void The_light_singleton_keeps_the_first_and_reports_a_missing_one()
    {
        using var game = new GameFixture();
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        Log.Written += Listen;
        try
        {
            // Nothing exists yet, so this read gives null and should log the error checked at the
            // end. The listener therefore has to be attached first.
            Assert.Null(LightProbe.Instance);
            var first = new Node("A").AddComponent<LightProbe>();
            var second = new Node("B").AddComponent<LightProbe>();
            game.Runtime.Step();

            Assert.Same(first, LightProbe.Instance);
            // Only the surplus component goes; its node stays, along with anything else attached
            // to it.
            Assert.False(second.IsAlive());
            Assert.True(second.Node.IsAlive());
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Contains(errors, line => line.Contains(nameof(LightProbe), StringComparison.Ordinal));
    }

    // A dialog reopened over the one it replaces: the old copy is destroyed and a new one created in the same frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replacement_created_in_the_frame_its_predecessor_is_destroyed_stays_and_becomes_the_instance(bool destroyNode)
    {
        using var game = new GameFixture();
        var old = new Node("Old").AddComponent<SceneProbe>();
        var oldLight = old.Node.AddComponent<LightProbe>();
        game.Runtime.Step();
        Assert.Same(old, SceneProbe.Instance);
        Assert.Same(oldLight, LightProbe.Instance);

        // True destroys the node, false just the components. Both old probes share one node, so in
        // the first case that node is destroyed twice, which has to be harmless.
        Runtime.Destroy(destroyNode ? old.Node : old);
        Runtime.Destroy(destroyNode ? oldLight.Node : oldLight);
        var replacement = new Node("New").AddComponent<SceneProbe>();
        var replacementLight = replacement.Node.AddComponent<LightProbe>();

        // Checked before the Step: the old pair still awaits removal, yet the new pair must
        // already win.
        Assert.Same(replacement, SceneProbe.Instance);
        Assert.Same(replacementLight, LightProbe.Instance);
        // The old pair's removal happens here and must not clear the reference to the
        // replacements.
        game.Runtime.Step();

        Assert.False(old.IsAlive());
        Assert.False(oldLight.IsAlive());
        Assert.True(replacement.IsAlive());
        Assert.True(replacementLight.IsAlive());
        Assert.Equal(1, replacement.Awakened);
        Assert.Same(replacement, SceneProbe.Instance);
        Assert.True(SceneProbe.ExistInstance);
        Assert.Same(replacementLight, LightProbe.Instance);
    }

    [Fact]
    public void A_doomed_instance_is_not_found_and_GetInstance_replaces_it()
    {
        using var game = new GameFixture();
        var old = SceneProbe.GetInstance();
        var oldLight = new Node("Light").AddComponent<LightProbe>();
        game.Runtime.Step();

        // One is doomed through its node and the other as a component, and no Step runs before the
        // lookups, so both routes must take effect immediately.
        Runtime.Destroy(old.Node);
        Runtime.Destroy(oldLight);

        Assert.False(SceneProbe.ExistInstance);
        Assert.Null(SceneProbe.Instance);
        Assert.Null(LightProbe.Instance);
        var fresh = SceneProbe.GetInstance();
        Assert.NotSame(old, fresh);
        game.Runtime.Step();

        Assert.True(fresh.IsAlive());
        Assert.Same(fresh, SceneProbe.Instance);
    }

    [Fact]
    public void An_abstract_singleton_that_does_not_exist_cannot_be_created()
    {
        using var game = new GameFixture();

        // With no EnvironmentManager in the scene, GetInstance would have to build one; it must
        // throw rather than hand back null.
        Assert.Throws<InvalidOperationException>(() => EnvironmentManager.GetInstance());
    }

    public sealed class SceneProbe : SingletonBehaviour<SceneProbe>
    {
        /// <summary>
        /// Counts OnAwake calls, so that 0 marks a rejected copy and 2 would reveal a repeated
        /// wake.
        /// </summary>
        public int Awakened;
        public int DestroyCalls;

        /// <summary>
        /// Keeps the probe's node from being made persistent, which the first test checks through
        /// IsPersistent.
        /// </summary>
        public override bool IsDontDestoryOnLoad => false;

        protected override void OnAwake() => Awakened++;

        protected override void CallOnDestroy() => DestroyCalls++;
    }

    public sealed class LightProbe : SingletonComponent<LightProbe>
    {
    }
}
