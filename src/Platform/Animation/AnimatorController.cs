namespace HotspotDash.Platform;

/// <summary>
/// What an <see cref="Animator"/> plays, described as data: boolean parameters with their start values,
/// states (name, optional length, follow-up state, events), and transitions on the parameters. One
/// controller may be shared by many animators; each animator keeps its own parameter values and state.
/// <code>
/// var cutscene = new AnimatorController("Cutscene")
///     .AddState(new AnimatorState("Start", length: 2f, next: "Idle").AddEvent(2f, () => wifi.SetGameState("Gameplay")))
///     .AddState(new AnimatorState("Idle"))
///     .AddBool("Walk")
///     .AddTransition(new AnimatorTransition(null, "Walking", new AnimatorCondition("Walk", true)));
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked in this order; the first one that applies is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator enters when it gets this controller; the first state when null.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = _parameters.FindIndex(p => p.Name == name);
        if (i >= 0) _parameters[i] = new AnimatorParameter(name, defaultValue);
        else _parameters.Add(new AnimatorParameter(name, defaultValue));
        return this;
    }

    public AnimatorController AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var i = _states.FindIndex(s => s.Name == state.Name);
        if (i >= 0) _states[i] = state;
        else _states.Add(state);
        return this;
    }

    public AnimatorController AddState(string name, float? length = null, string? next = null) =>
        AddState(new AnimatorState(name, length, next));

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        _transitions.Add(transition);
        return this;
    }

    /// <summary>A transition taken when one parameter has a value; <paramref name="from"/> null means any state.</summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool value) =>
        AddTransition(new AnimatorTransition(from, to, new AnimatorCondition(parameter, value)));

    /// <summary>Adds an event to a state added before.</summary>
    public AnimatorController AddEvent(string state, float time, Action call)
    {
        (FindState(state) ?? throw new ArgumentException($"The controller '{Name}' has no state '{state}'.", nameof(state)))
            .AddEvent(time, call);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public bool HasParameter(string name)
    {
        foreach (var p in _parameters)
            if (p.Name == name) return true;
        return false;
    }

    /// <summary>The state entered first: <see cref="DefaultState"/> or else the first state; null without states.</summary>
    public AnimatorState? EntryState => DefaultState is { } name ? FindState(name) : _states.Count > 0 ? _states[0] : null;

    /// <summary>
    /// What is wrong with the description: names of states or parameters that do not exist, lengths that are
    /// not finite numbers of 0 or more, events outside their state. Empty when the controller is sound.
    /// </summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (DefaultState is { } d && FindState(d) is null) problems.Add($"the default state '{d}' does not exist");
        foreach (var s in _states)
        {
            if (s.Length is { } length && !(float.IsFinite(length) && length >= 0f))
                problems.Add($"state '{s.Name}' has the length {length}; a length is a number of seconds, 0 or more");
            if (s.Next is { } next && FindState(next) is null)
                problems.Add($"state '{s.Name}' is followed by '{next}', which does not exist");
            if (s.Next is not null && s.Length is null)
                problems.Add($"state '{s.Name}' has a follow-up state but no length, so it never ends");
            foreach (var e in s.Events)
                if (!float.IsFinite(e.Time) || e.Time < 0f || (s.Length is { } l && e.Time > l))
                    problems.Add($"state '{s.Name}' has an event at {e.Time} s, outside the state");
        }
        foreach (var t in _transitions)
        {
            if (t.From is { } from && FindState(from) is null) problems.Add($"transition {t} leaves '{from}', which does not exist");
            if (FindState(t.To) is null) problems.Add($"transition {t} leads to '{t.To}', which does not exist");
            foreach (var c in t.Conditions)
                if (!HasParameter(c.Parameter)) problems.Add($"transition {t} tests '{c.Parameter}', which is not a parameter");
        }
        return problems;
    }

    public override string ToString() => Name;
}
