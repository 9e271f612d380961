/*
 * Turns the JSON text of an animator asset into the data that AnimatorMachine runs, replacing
 * parameter and state names with list positions on the way. Parse reads the parameters first,
 * because conditions look them up, and then each layer; inside a layer the states come before the
 * default state and the transitions that name them. A broken rule throws a fault at the JSON node
 * concerned, so no partly read animator is returned. The constructor checks nothing, so data built
 * without Parse must already keep these rules.
 */
using System.Text.Json;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Animation;

/// <summary>An animator asset: parameters and layers of states with their curves and transitions.</summary>
public sealed class AnimatorData
{
    public const string BaseLayerName = "Base Layer";

    public AnimatorData(string name, IReadOnlyList<AnimatorParameterDef> parameters, IReadOnlyList<AnimatorLayerDef> layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    /// <summary>The resource path it was loaded by.</summary>
    public string Name { get; }

    /// <summary>
    /// Order matters: a condition stores a position in this list, and AnimatorMachine keeps its
    /// values in the same order.
    /// </summary>
    public IReadOnlyList<AnimatorParameterDef> Parameters { get; }

    /// <summary>
    /// The position in this list is the layer number that AnimatorMachine.Play and CurrentState
    /// take.
    /// </summary>
    public IReadOnlyList<AnimatorLayerDef> Layers { get; }

    /// <summary>
    /// Scans in declaration order with a case-sensitive match and gives -1 for an unknown name.
    /// </summary>
    public int ParameterIndex(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Reads an animator file; faults name <paramref name="source"/> and the JSON path.</summary>
    public static AnimatorData Parse(string json, string name, string? source = null)
    {
        var root = AssetJson.Parse(json, source ?? name + ".animator.json").Expect(JsonValueKind.Object);
        var parameters = new List<AnimatorParameterDef>();
        foreach (var p in root.ItemsOf("parameters"))
        {
            string pname = p.String("name");
            // With two parameters of one name, conditions would bind to the first while
            // AnimatorMachine's name lookup would keep the last, so a value set by name would not
            // reach the conditions.
            if (parameters.Exists(x => x.Name == pname))
            {
                throw p.Fault($"parameter \"{pname}\" is declared twice");
            }

            var type = p.String("type") switch
            {
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                "int" => AnimatorParameterType.Int,
                "float" => AnimatorParameterType.Float,
                var other => throw p["type"].Fault($"unknown parameter type \"{other}\" (bool, trigger, int or float)"),
            };
            // The JSON kind decides here, not the declared type: true becomes 1 and false 0 even
            // for a float parameter. Without a default the parameter starts at 0.
            float def = 0;
            if (p.Has("default"))
            {
                var d = p["default"];
                def = d.Kind switch
                {
                    JsonValueKind.True => 1,
                    JsonValueKind.False => 0,
                    _ => d.Number(),
                };
            }

            parameters.Add(new AnimatorParameterDef(pname, type, def));
        }

        var layers = new List<AnimatorLayerDef>();
        int index = 0;
        foreach (var l in root["layers"].Items())
        {
            layers.Add(ParseLayer(l, index++, parameters));
        }

        if (layers.Count == 0)
        {
            throw root["layers"].Fault("an animator needs at least one layer");
        }

        return new AnimatorData(name, parameters, layers);
    }

    private static AnimatorLayerDef ParseLayer(AssetJson l, int index, List<AnimatorParameterDef> parameters)
    {
        // An unnamed layer is named by its position: the first becomes "Base Layer", the second
        // "Layer 1".
        string layerName = l.OptionalString("name") ?? (index == 0 ? BaseLayerName : $"Layer {index}");
        if (index == 0 && layerName != BaseLayerName)
        {
            throw l["name"].Fault($"the first layer must be named \"{BaseLayerName}\"");
        }

        var states = new List<AnimatorStateDef>();
        foreach (var s in l["states"].Items())
        {
            string stateName = s.String("name");
            // "Any" is reserved because StateIndex reads it as the any-state source of a
            // transition. A repeated name could not be reached, since lookups by name stop at the
            // first match.
            if (stateName == "Any" || states.Exists(x => x.Name == stateName))
            {
                throw s["name"].Fault($"state name \"{stateName}\" is reserved or used twice");
            }

            var curves = new List<AnimationCurve>();
            foreach (var c in s.ItemsOf("curves"))
            {
                curves.Add(ParseCurve(c));
            }

            // Key times ascend, so a curve's last key is its end: curves ending at 0.5 and 1.2
            // give a default length of 1.2. The test for no curves is needed because Max throws on
            // an empty sequence.
            float length = s.Number("length", curves.Count == 0 ? 0 : curves.Max(c => c.Times.Length == 0 ? 0 : c.Times[^1]));
            if (length < 0)
            {
                throw s["length"].Fault("the length cannot be negative");
            }

            states.Add(new AnimatorStateDef(stateName, layerName + "." + stateName, length, s.Bool("loop", false), s.Number("speed", 1), curves));
        }

        // Must precede the default state, whose fallback index 0 needs a first state to exist.
        if (states.Count == 0)
        {
            throw l["states"].Fault("a layer needs at least one state");
        }

        int defaultState = 0;
        if (l.Has("defaultState"))
        {
            defaultState = StateIndex(l["defaultState"], states, allowAny: false);
        }

        // File order is kept because it is the priority: the machine fires the first ready
        // transition among those of equal rank.
        var transitions = new List<AnimatorTransition>();
        foreach (var t in l.ItemsOf("transitions"))
        {
            int from = StateIndex(t["from"], states, allowAny: true);
            // The target becomes the layer's current state and indexes the state list, so the -1
            // of "Any" cannot be accepted here.
            int to = StateIndex(t["to"], states, allowAny: false);
            var conditions = new List<AnimatorCondition>();
            foreach (var c in t.ItemsOf("conditions"))
            {
                conditions.Add(ParseCondition(c, parameters));
            }

            // Null means no waiting, which differs from 0: on a looping state, 0 waits until the
            // normalised time passes the next whole number, such as from 0.9 to 1.1.
            float? exitTime = t.Has("exitTime") ? t["exitTime"].Number() : null;
            float duration = t.Number("duration", 0);
            if (duration < 0)
            {
                throw t["duration"].Fault("the duration cannot be negative");
            }

            // With neither, nothing would hold the transition back and it would fire on the first
            // update in its source state.
            if (exitTime is null && conditions.Count == 0)
            {
                throw t.Fault("a transition needs conditions, an exit time or both");
            }

            transitions.Add(new AnimatorTransition(from, to, conditions, exitTime, duration));
        }

        return new AnimatorLayerDef(layerName, defaultState, states, transitions);
    }

    private static int StateIndex(AssetJson value, List<AnimatorStateDef> states, bool allowAny)
    {
        string name = value.String();
        if (allowAny && name == "Any")
        {
            return AnimatorTransition.AnyState;
        }

        int i = states.FindIndex(s => s.Name == name);
        return i >= 0 ? i : throw value.Fault($"no state named \"{name}\"");
    }

    private static AnimatorCondition ParseCondition(AssetJson c, List<AnimatorParameterDef> parameters)
    {
        string param = c.String("param");
        int p = parameters.FindIndex(x => x.Name == param);
        if (p < 0)
        {
            throw c["param"].Fault($"no parameter named \"{param}\"");
        }

        var type = parameters[p].Type;
        string modeText = c.String("mode");
        var mode = modeText switch
        {
            "true" => ConditionMode.True,
            "false" => ConditionMode.False,
            "trigger" => ConditionMode.Trigger,
            "greater" => ConditionMode.Greater,
            "less" => ConditionMode.Less,
            "equals" => ConditionMode.Equals,
            "notEquals" => ConditionMode.NotEquals,
            _ => throw c["mode"].Fault($"unknown condition mode \"{modeText}\""),
        };
        // Triggers also accept "true" and "false"; firing resets a trigger named in a condition
        // whatever the mode. Numeric parameters take only the comparisons.
        bool fits = mode switch
        {
            ConditionMode.True or ConditionMode.False => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            ConditionMode.Trigger => type == AnimatorParameterType.Trigger,
            _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!fits)
        {
            throw c["mode"].Fault($"mode \"{modeText}\" does not apply to the {type.ToString().ToLowerInvariant()} parameter \"{param}\"");
        }

        float value = mode is ConditionMode.True or ConditionMode.False or ConditionMode.Trigger ? 0 : c["value"].Number();
        return new AnimatorCondition(p, mode, value);
    }

    private static AnimationCurve ParseCurve(AssetJson c)
    {
        string path = c.OptionalString("path") ?? "";
        string propertyText = c.String("property");
        var property = propertyText switch
        {
            "alpha" => AnimatedProperty.Alpha,
            "position" => AnimatedProperty.Position,
            "scale" => AnimatedProperty.Scale,
            "rotation" => AnimatedProperty.Rotation,
            "active" => AnimatedProperty.Active,
            "sprite" => AnimatedProperty.Sprite,
            _ => throw c["property"].Fault($"unknown property \"{propertyText}\" (alpha, position, scale, rotation, active or sprite)"),
        };
        // Must agree with the Width that AnimationCurve works out for itself, as Evaluate uses
        // that to find a key's numbers.
        int width = property is AnimatedProperty.Position or AnimatedProperty.Scale ? 2 : 1;
        var keys = c["keys"];
        int n = keys.Length;
        var times = new float[n];
        var values = new float[property == AnimatedProperty.Sprite ? 0 : n * width];
        var sprites = property == AnimatedProperty.Sprite ? new string?[n] : null;
        for (int k = 0; k < n; k++)
        {
            var key = keys[k];
            // One time plus the values, so a position key such as [0.5, 10, 20] has 3 entries.
            int expected = 1 + width;
            if (key.Length != expected)
            {
                throw key.Fault($"a {propertyText} key is [time, {(width == 2 ? "x, y" : "value")}]");
            }

            times[k] = key[0].Number();
            // KeyAt's binary search relies on this order. Equal times are allowed and make a jump:
            // alpha keys [0, 0], [1, 0], [1, 5] give 5 at 1 second.
            if (k > 0 && times[k] < times[k - 1])
            {
                throw key[0].Fault("key times must not decrease");
            }

            if (sprites is not null)
            {
                sprites[k] = key[1].Kind == JsonValueKind.Null ? null : key[1].String();
                // Sprite curves leave the number array empty, so the copy below must be skipped.
                continue;
            }

            for (int v = 0; v < width; v++)
            {
                // Numbers lie key after key: with width 2, key 1 fills slots 2 and 3.
                values[(k * width) + v] = key[1 + v].Number();
            }
        }

        // KeyAt answers 0 even without keys, so Evaluate would index an empty array.
        if (n == 0)
        {
            throw keys.Fault("a curve needs at least one key");
        }

        return new AnimationCurve(path, property, times, values, sprites);
    }
}
