/*
 * Drives node properties from an animator asset by joining two halves: an AnimatorMachine that
 * holds parameters, states and fades, and this component, which acts as the sink the machine
 * writes curves to. Game code sets parameters through the typed setters, which all store a float
 * in the machine. Advance then moves the machine on and has it call Apply back for the curves in
 * force. Apply finds the node by the curve's path and blends the value in by weight. Nodes and
 * sprites are looked up through two caches, and only an enabled animator is registered with the
 * AnimationSystem.
 */
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;

namespace Lumecask.Engine.Animation;

/// <summary>
/// Plays an animator asset on its node and the nodes below it. It advances with game time after the routines.
/// Parameters keep their values while the node is inactive; on each activation the layers start again from
/// their default states, so a trigger set before activation is taken from there.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedPropertySink
{
    private readonly Dictionary<string, Node?> _targets = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by resource path, so it stays valid when the controller changes. A null entry records
    /// a failed load, which keeps the load and its warning from repeating on each frame.
    /// </summary>
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private AnimatorData? _controller;
    private AnimatorMachine? _machine;

    /// <summary>The animator asset ("animator" in layouts).</summary>
    [Layout("controller")]
    public AnimatorData? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same asset again must not rebuild the machine, since that would throw
            // away parameter values and restart the states.
            if (!ReferenceEquals(value, _controller))
            {
                _controller = value;
                // The new machine starts from the asset's default parameters and states; nothing
                // carries over from the old one.
                _machine = value is null ? null : new AnimatorMachine(value);
                _targets.Clear();
            }
        }
    }

    /// <summary>Multiplies the time the states advance by.</summary>
    public float Speed = 1f;

    /// <summary>The fixed hash of a state's name or "layer.state" path: FNV-1a, 32 bits, of its UTF-8 bytes.</summary>
    public static int Hash(string name) => StateHash.Of(name);

    public bool HasParameter(string name) => _machine?.HasParameter(name) ?? false;

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    public bool GetBool(string name) => _machine?.GetBool(name) ?? false;

    /// <summary>
    /// The 1 stays until a transition that tests this trigger fires, so a trigger set while no
    /// transition can use it waits for one.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16777216; 16777217 reads back as
    /// 16777216.
    /// </summary>
    public void SetInt(string name, int value) => Set(name, value);

    public int GetInt(string name) => _machine?.GetInt(name) ?? 0;

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => _machine?.GetFloat(name) ?? 0f;

    /// <summary>The state a layer is in; without an animator asset, an empty state.</summary>
    public StateInfo CurrentState(int layer = 0) => _machine?.CurrentState(layer) ?? default;

    /// <summary>Jumps a layer to a state by name or path.</summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0) => _machine?.Play(state, layer, normalizedTime) ?? false;

    private void Set(string name, float value)
    {
        // Without a controller every name counts as unknown, so setting a parameter then warns
        // too.
        if (_machine is null || !_machine.Set(name, value))
        {
            Log.Warn($"Animator on {Node?.Path} has no parameter \"{name}\"");
        }
    }

    /// <summary>
    /// During a fade the machine applies the outgoing state at weight 1 first, then the current one
    /// at the fade's weight. Where both drive a property, the value read back here is therefore the
    /// outgoing state's. With Position x going from 10 to 20 at weight 0.25, the result is 12.5.
    /// </summary>
    void IAnimatedPropertySink.Apply(AnimationCurve curve, float time, float weight)
    {
        var target = Target(curve.Path);
        if (target is null)
        {
            return;
        }

        var rect = target.Rect;
        switch (curve.Property)
        {
            case AnimatedProperty.Alpha:
                ApplyAlpha(target, curve.Evaluate(time), weight);
                break;
            case AnimatedProperty.Position:
                rect.Position = Lerp(rect.Position, new(curve.Evaluate(time, 0), curve.Evaluate(time, 1)), weight);
                break;
            case AnimatedProperty.Scale:
                rect.Scale = Lerp(rect.Scale, new(curve.Evaluate(time, 0), curve.Evaluate(time, 1)), weight);
                break;
            case AnimatedProperty.Rotation:
                rect.Rotation += (curve.Evaluate(time) - rect.Rotation) * weight;
                break;
            // Below half weight no case matches and the flag is left alone. In a 0.4 second fade
            // the incoming state's flag takes over at 0.2 seconds.
            case AnimatedProperty.Active when weight >= 0.5f:
                target.SetActive(curve.Evaluate(time) >= 0.5f);
                break;
            case AnimatedProperty.Sprite when weight >= 0.5f:
                ApplySprite(target, curve.SpriteAt(time));
                break;
        }
    }

    internal void Advance(float delta)
    {
        if (_machine is null)
        {
            return;
        }

        // Updating before evaluating lets a transition fired now show in this same pass. Speed
        // scales the delta itself, so fades slow down or speed up along with the states.
        _machine.Update(delta * Speed);
        _machine.Evaluate(this);
    }

    protected internal override void OnEnabled()
    {
        _machine?.ResetStates();
        Runtime.GetSystem<AnimationSystem>().Animators.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.GetSystem<AnimationSystem>().Animators.Remove(this);

    /// <summary>
    /// Full weight returns the target itself, as the sum could miss it by a rounding error.
    /// </summary>
    private static System.Numerics.Vector2 Lerp(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float weight) =>
        weight >= 1f ? to : from + ((to - from) * weight);

    private static void ApplyAlpha(Node target, float alpha, float weight)
    {
        // The first of alpha group, graphic and world sprite found on the node takes the alpha,
        // and the others are left untouched.
        var group = target.GetComponent<AlphaGroup>();
        if (group is not null)
        {
            group.Alpha += (alpha - group.Alpha) * weight;
            return;
        }

        var graphic = target.GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.Color = graphic.Color.WithAlpha(graphic.Color.A + ((alpha - graphic.Color.A) * weight));
            return;
        }

        var sprite = target.GetComponent<WorldSprite>();
        if (sprite is not null)
        {
            sprite.Color = sprite.Color.WithAlpha(sprite.Color.A + ((alpha - sprite.Color.A) * weight));
        }
    }

    /// <summary>Every picture its states switch to, loaded now, so a host can decode them before a frame shows one.</summary>
    public IEnumerable<Sprite> SwitchedPictures()
    {
        // As an iterator this loads each picture only when the caller steps to it. A sprite named
        // by several keys is returned once for each of them.
        if (_controller is null)
        {
            yield break;
        }

        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var curve in state.Curves)
                {
                    foreach (var path in curve.Sprites ?? [])
                    {
                        if (path is not null && Picture(path) is { } sprite)
                        {
                            yield return sprite;
                        }
                    }
                }
            }
        }
    }

    private Sprite? Picture(string path)
    {
        if (!_sprites.TryGetValue(path, out var sprite))
        {
            sprite = Runtime.Assets.Load<Sprite>(path);
            if (sprite is null)
            {
                Log.Warn($"Animator {_controller?.Name} names a missing sprite \"{path}\"");
            }

            _sprites[path] = sprite;
        }

        return sprite;
    }

    private void ApplySprite(Node target, string? path)
    {
        // A key with a null path clears the picture, and so does a path whose sprite failed to
        // load.
        var sprite = path is null ? null : Picture(path);

        if (target.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
        else if (target.GetComponent<WorldSprite>() is { } world)
        {
            world.Sprite = sprite;
        }
    }

    private Node? Target(string path)
    {
        if (path.Length == 0)
        {
            return Node;
        }

        // A cached node is used only while it is alive and still below this one. A remembered null
        // is searched for again, so a node added later under that path gets picked up.
        if (!_targets.TryGetValue(path, out var node) || node is null || node.IsDestroyed || !IsBelow(node))
        {
            node = Node.Find(path);
            _targets[path] = node;
        }

        return node;
    }

    private bool IsBelow(Node node)
    {
        // Starts at the parent, so a node does not count as below itself.
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }

        return false;
    }
}
