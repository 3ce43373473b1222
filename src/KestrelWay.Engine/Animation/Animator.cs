using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Animation;

/// <summary>
/// A state machine driven by bool, integer, float and trigger parameters. Each frame (after the behaviours'
/// Update) the current state's time advances by game time × <see cref="Speed"/>, then the first transition
/// whose conditions hold is taken (transitions from any state first), then the reactions run. A parameter
/// comes into being when it is first set; reading one that was never set gives false or 0. States and
/// transitions are defined once, when the scene is built; a copied template shares them and gets parameters
/// and reactions of its own.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorReaction> _reactions = new();
    private AnimatorState? _current;
    private bool _entered;
    private float _speed = 1f;

    /// <summary>Playback speed: 1 plays states at their length, 0 holds them. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state being played: the first state added until a transition or <see cref="Play"/> changes it.</summary>
    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Seconds of state time played in the current state.</summary>
    public float StateSeconds { get; private set; }

    /// <summary>Played part of the current state: 1 after one length, and on past 1 while it stays.</summary>
    public float NormalizedTime => _current is null ? 0f : StateSeconds / _current.LengthSeconds;

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, float lengthSeconds = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The animator on {GameObject.Name} already has a state \"{name}\".", nameof(name));
        }
        var state = new AnimatorState(name, lengthSeconds);
        _states.Add(state);
        _current ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>A transition between two states already added (a state may lead to itself: it restarts).</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var fromState = FindState(from) ?? throw new ArgumentException($"No state \"{from}\" on {GameObject.Name}'s animator.", nameof(from));
        var transition = new AnimatorTransition(fromState, RequireState(to));
        fromState.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition taken from whichever state is playing, except from its own target state.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(null, RequireState(to));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Switches to the named state now, from its start; an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Log.Warning($"{GameObject.Name}: the animator has no state \"{stateName}\".");
            return;
        }
        ChangeState(state);
    }

    public T AddReaction<T>(T reaction) where T : AnimatorReaction
    {
        ArgumentNullException.ThrowIfNull(reaction);
        _reactions.Add(reaction);
        Run(reaction, static (r, a) => r.OnAttached(a));
        return reaction;
    }

    /// <summary>Runs <paramref name="whileActive"/> every frame the named state plays, with the frame's state time.</summary>
    public StateReaction WhileIn(string stateName, Action<Animator, float> whileActive)
        => AddReaction(new StateReaction(stateName, whileActive));

    /// <summary>Runs <paramref name="changed"/> whenever the named parameter takes a new value.</summary>
    public ParameterReaction OnParameterChange(string parameter, Action<Animator> changed)
        => AddReaction(new ParameterReaction(parameter, changed));

    public IReadOnlyList<AnimatorReaction> Reactions => _reactions;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public AnimatorParameterKind? KindOf(string name) => _parameters.TryGetValue(name, out var p) ? p.Kind : null;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.Flag;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? (int)p.Number : 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.Number : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1f);

    public void ResetTrigger(string name)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Kind == AnimatorParameterKind.Trigger)
        {
            p.Number = 0f;
        }
    }

    /// <summary>The trigger is set and waiting to be consumed.</summary>
    public bool IsTriggerSet(string name)
        => _parameters.TryGetValue(name, out var p) && p.Kind == AnimatorParameterKind.Trigger && p.Flag;

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<AnimatorSystem>().Add(this);

    protected override void OnDisable() => EngineRuntime.Current.GetSystem<AnimatorSystem>().Remove(this);

    /// <summary>One frame: advance the state time, take a transition, run the reactions.</summary>
    internal void Advance(float gameDeltaSeconds)
    {
        if (_current is null)
        {
            return;
        }
        if (!_entered)
        {
            _entered = true;
            NotifyEntered(_current);
        }
        var stateDelta = gameDeltaSeconds * _speed;
        StateSeconds += stateDelta;
        var transition = FindTransition();
        if (transition is not null)
        {
            Consume(transition);
            ChangeState(transition.To);
        }
        for (var i = 0; i < _reactions.Count; i++)
        {
            var reaction = _reactions[i];
            try
            {
                reaction.OnUpdate(this, stateDelta, gameDeltaSeconds);
            }
#pragma warning disable CA1031 // one faulty reaction must not stop the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Report(reaction, ex);
            }
        }
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _entered = false;
    }

    private AnimatorState RequireState(string name)
        => FindState(name) ?? throw new ArgumentException($"No state \"{name}\" on {GameObject.Name}'s animator.", nameof(name));

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            p = new AnimatorParameter(name, kind);
            _parameters.Add(name, p);
        }
        else if (p.Kind != kind)
        {
            Log.Warning($"{GameObject?.Name}: animator parameter \"{name}\" is a {p.Kind}, not a {kind}; the value is ignored.");
            return;
        }
        if (p.Number == value)
        {
            return;
        }
        p.Number = value;
        for (var i = 0; i < _reactions.Count; i++)
        {
            var reaction = _reactions[i];
            try
            {
                reaction.OnParameterChanged(this, name);
            }
#pragma warning disable CA1031 // one faulty reaction must not stop the caller
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Report(reaction, ex);
            }
        }
    }

    private AnimatorTransition? FindTransition()
    {
        for (var i = 0; i < _anyStateTransitions.Count; i++)
        {
            var t = _anyStateTransitions[i];
            if (!ReferenceEquals(t.To, _current) && Holds(t))
            {
                return t;
            }
        }
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                return own[i];
            }
        }
        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime >= 0f && NormalizedTime < transition.ExitTime)
        {
            return false;
        }
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        _parameters.TryGetValue(condition.Parameter, out var p);
        var value = p?.Number ?? 0f;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => p?.Kind != AnimatorParameterKind.Trigger && value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private void Consume(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.If)
            {
                ResetTrigger(conditions[i].Parameter);
            }
        }
    }

    private void ChangeState(AnimatorState next)
    {
        var previous = _current;
        if (previous is not null && _entered)
        {
            for (var i = 0; i < _reactions.Count; i++)
            {
                Run(_reactions[i], previous, static (r, a, s) => r.OnStateExited(a, s));
            }
        }
        _current = next;
        _entered = true;
        StateSeconds = 0f;
        NotifyEntered(next);
    }

    private void NotifyEntered(AnimatorState state)
    {
        for (var i = 0; i < _reactions.Count; i++)
        {
            Run(_reactions[i], state, static (r, a, s) => r.OnStateEntered(a, s));
        }
    }

    private void Run(AnimatorReaction reaction, Action<AnimatorReaction, Animator> call)
    {
        try
        {
            call(reaction, this);
        }
#pragma warning disable CA1031 // one faulty reaction must not stop the animator
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(reaction, ex);
        }
    }

    private void Run(AnimatorReaction reaction, AnimatorState state, Action<AnimatorReaction, Animator, AnimatorState> call)
    {
        try
        {
            call(reaction, this, state);
        }
#pragma warning disable CA1031 // one faulty reaction must not stop the animator
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(reaction, ex);
        }
    }

    private void Report(AnimatorReaction reaction, Exception ex)
    {
        Log.Error($"{GameObject?.Name}: animator reaction {reaction.GetType().Name} failed: {ex}");
        EngineRuntime.Current.RecordFault(ex);
    }
}
