namespace Lumecask.Engine.Animation;

/// <summary>
/// The running state of an animator: parameter values and, per layer, the current state and its time.
/// Each update advances the states, then fires at most one transition per layer: any-state transitions
/// first (never into the state already current), then those of the current state, in file order.
/// A state's normalised time is time / length and keeps growing past 1; a state of no length counts as
/// one second long.
/// </summary>
public sealed class AnimatorMachine
{
    private readonly float[] _values;
    private readonly LayerRun[] _layers;
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorMachine(AnimatorData data)
    {
        Data = data;
        _values = new float[data.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            _parameterIndex[data.Parameters[i].Name] = i;
        }

        _layers = new LayerRun[data.Layers.Count];
        ResetParameters();
        ResetStates();
    }

    public AnimatorData Data { get; }

    /// <summary>Puts every layer back in its default state at time 0; parameters keep their values.</summary>
    public void ResetStates()
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            _layers[l] = new LayerRun { State = Data.Layers[l].DefaultState, Previous = -1 };
        }
    }

    public void ResetParameters()
    {
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = Data.Parameters[i].Default;
        }
    }

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public bool GetBool(string name) => Get(name) != 0;

    public int GetInt(string name) => (int)Get(name);

    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a parameter; false when the animator has no parameter of that name.</summary>
    public bool Set(string name, float value)
    {
        if (!_parameterIndex.TryGetValue(name, out int i))
        {
            return false;
        }

        _values[i] = value;
        return true;
    }

    public StateInfo CurrentState(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator {Data.Name} has {_layers.Length} layer(s).");
        }

        ref var run = ref _layers[layer];
        var state = Data.Layers[layer].States[run.State];
        return new StateInfo(state.Name, state.Path, state.NameHash, state.PathHash, Normalized(state, run.Time), state.Length, state.Loop);
    }

    /// <summary>Jumps a layer to a state by name or path, at a normalised time.</summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0)
    {
        if ((uint)layer >= (uint)_layers.Length)
        {
            return false;
        }

        var states = Data.Layers[layer].States;
        for (int s = 0; s < states.Count; s++)
        {
            if (states[s].Name == state || states[s].Path == state)
            {
                _layers[layer] = new LayerRun { State = s, Previous = -1, Time = normalizedTime * EffectiveLength(states[s]) };
                return true;
            }
        }

        return false;
    }

    public void Update(float delta)
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var run = ref _layers[l];
            var layer = Data.Layers[l];
            var state = layer.States[run.State];
            float before = Normalized(state, run.Time);
            run.Time += delta * state.Speed;
            if (run.Previous >= 0)
            {
                run.PreviousTime += delta * layer.States[run.Previous].Speed;
                run.FadeElapsed += delta;
                if (run.FadeElapsed >= run.FadeDuration)
                {
                    run.Previous = -1;
                }
            }

            float after = Normalized(state, run.Time);
            var fired = Pick(layer, run.State, state.Loop, before, after);
            if (fired is not null)
            {
                Fire(ref run, fired);
            }
        }
    }

    /// <summary>Hands the curves in force to <paramref name="sink"/>: a fading-out state first, then the current one.</summary>
    public void Evaluate(IAnimatedPropertySink sink)
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var run = ref _layers[l];
            var states = Data.Layers[l].States;
            float weight = 1f;
            if (run.Previous >= 0)
            {
                ApplyState(sink, states[run.Previous], run.PreviousTime, 1f);
                weight = run.FadeDuration <= 0 ? 1f : Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
            }

            ApplyState(sink, states[run.State], run.Time, weight);
        }
    }

    private static void ApplyState(IAnimatedPropertySink sink, AnimatorStateDef state, float time, float weight)
    {
        float local = LocalTime(state, time);
        // Indexed loops: a foreach over the read-only list interface would allocate an enumerator every frame.
        var curves = state.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            sink.Apply(curves[i], local, weight);
        }
    }

    /// <summary>Clip time: wrapped for looping states, held at the end otherwise.</summary>
    private static float LocalTime(AnimatorStateDef state, float time)
    {
        if (state.Length <= 0 || time <= 0)
        {
            return 0;
        }

        if (!state.Loop)
        {
            return Math.Min(time, state.Length);
        }

        float t = time % state.Length;
        // A loop that ends exactly on a cycle shows its last frame, not its first.
        return t == 0 ? state.Length : t;
    }

    private static float EffectiveLength(AnimatorStateDef state) => state.Length > 0 ? state.Length : 1f;

    private static float Normalized(AnimatorStateDef state, float time) => Math.Max(0f, time) / EffectiveLength(state);

    private AnimatorTransition? Pick(AnimatorLayerDef layer, int current, bool loop, float before, float after)
    {
        var transitions = layer.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == AnimatorTransition.AnyState && t.To != current && Ready(t, loop, before, after))
            {
                return t;
            }
        }

        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == current && Ready(t, loop, before, after))
            {
                return t;
            }
        }

        return null;
    }

    private bool Ready(AnimatorTransition t, bool loop, float before, float after)
    {
        if (t.ExitTime is float exit)
        {
            bool reached = loop && exit < 1f
                ? after >= exit && MathF.Floor(after - exit) > MathF.Floor(before - exit)
                : after >= exit;
            if (!reached)
            {
                return false;
            }
        }

        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = _values[c.Parameter];
            bool holds = c.Mode switch
            {
                ConditionMode.True or ConditionMode.Trigger => v != 0,
                ConditionMode.False => v == 0,
                ConditionMode.Greater => v > c.Value,
                ConditionMode.Less => v < c.Value,
                ConditionMode.Equals => v == c.Value,
                _ => v != c.Value,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(ref LayerRun run, AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (Data.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                _values[c.Parameter] = 0;
            }
        }

        if (t.Duration > 0)
        {
            run.Previous = run.State;
            run.PreviousTime = run.Time;
            run.FadeElapsed = 0;
            run.FadeDuration = t.Duration;
        }
        else
        {
            run.Previous = -1;
        }

        run.State = t.To;
        run.Time = 0;
    }

    private float Get(string name) => _parameterIndex.TryGetValue(name, out int i) ? _values[i] : 0f;

    private struct LayerRun
    {
        public int State;
        public float Time;
        public int Previous;
        public float PreviousTime;
        public float FadeElapsed;
        public float FadeDuration;
    }
}
