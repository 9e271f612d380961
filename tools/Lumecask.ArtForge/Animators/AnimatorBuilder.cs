/*
 * Collects parameters, states and transitions as JSON nodes and writes them as one animator file.
 * Callers add items in the order they should appear, fill in each state through the StateBuilder
 * they get back, and finish with Write.
 */
using System.Text.Json.Nodes;
using Lumecask.ArtForge.Forge;

namespace Lumecask.ArtForge.Animators;

/// <summary>Writes one "&lt;path&gt;.animator.json" with a single "Base Layer".</summary>
public sealed class AnimatorBuilder
{
    private readonly JsonArray _parameters = [];
    private readonly JsonArray _states = [];
    private readonly JsonArray _transitions = [];
    private readonly string _defaultState;

    public AnimatorBuilder(string defaultState)
    {
        _defaultState = defaultState;
    }

    public AnimatorBuilder Bool(string name, bool value = false)
    {
        _parameters.Add(new JsonObject { ["name"] = name, ["type"] = "bool", ["default"] = value });
        return this;
    }

    public AnimatorBuilder Trigger(string name)
    {
        _parameters.Add(new JsonObject { ["name"] = name, ["type"] = "trigger" });
        return this;
    }

    /// <summary>
    /// The state's node joins the list at once, and curves added later through the returned builder
    /// still reach the file because both hold the same object. This returns the StateBuilder, so a
    /// chain on the animator ends here.
    /// </summary>
    public StateBuilder State(string name, double length, bool loop)
    {
        var s = new StateBuilder(name, length, loop);
        _states.Add(s.Node);
        return s;
    }

    /// <summary>A transition; mode is "true", "false" or "trigger" on the parameter, or null for an exit-time-only move.</summary>
    public AnimatorBuilder Transition(string from, string to, string? param, string? mode, double? exitTime = null, double duration = 0)
    {
        var conditions = new JsonArray();
        // A condition needs both halves; if either is null the list stays empty and the move
        // depends on exitTime alone.
        if (param is not null && mode is not null)
        {
            conditions.Add(new JsonObject { ["param"] = param, ["mode"] = mode });
        }

        _transitions.Add(new JsonObject
        {
            ["from"] = from,
            ["to"] = to,
            ["conditions"] = conditions,
            ["exitTime"] = exitTime is { } e ? JsonOut.Num(e) : null,
            ["duration"] = JsonOut.Num(duration),
        });
        return this;
    }

    /// <summary>
    /// Call this once per builder: a JSON node can have only one parent, and this call gives the
    /// collected arrays theirs.
    /// </summary>
    public void Write(AssetWriter writer, string path) => writer.Json(path + ".animator.json", new JsonObject
    {
        ["parameters"] = _parameters,
        ["layers"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Base Layer",
                ["defaultState"] = _defaultState,
                ["states"] = _states,
                ["transitions"] = _transitions,
            },
        },
    });
}
