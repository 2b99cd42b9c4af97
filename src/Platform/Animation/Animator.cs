namespace HotspotDash.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> and keeps the boolean parameters that its
/// transitions test. Every frame (scaled time) it takes the first transition whose conditions hold, then
/// advances the time in the current state: events whose time is crossed fire once, and a state whose length
/// has run out hands over to its follow-up state (the time beyond the end carries over).
/// <para>Without a controller it still keeps every parameter and the name of the state played, and counts
/// the time in it. With a controller, a parameter or state the controller does not declare is logged once
/// per name, never thrown; the value is kept all the same.</para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Follow-up states entered in one frame at most (a loop of zero-length states stops here).</summary>
    public const int MaxStatesPerFrame = 16;

    /// <summary>A point of time counts as crossed this close before it, so that sums of frame deltas reach it.</summary>
    private const double Tolerance = 1e-5;

    private readonly List<BoolValue> _values = new();
    private readonly List<string> _unknownParameters = new();
    private readonly List<string> _unknownStates = new();
    private bool _reportedEndlessStates;
    private AnimatorController? _controller;
    private AnimatorState? _stateData;
    private string _state = "";
    private double _time;
    private int _nextEvent;
    private int _entries;

    /// <summary>
    /// The controller played; assigning one gives its declared parameters their start values (values set
    /// before are kept), logs what is wrong with it in one line, and enters its entry state when no state
    /// has been played yet.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value is null)
            {
                _stateData = null;
                return;
            }
            foreach (var p in value.Parameters)
                if (IndexOf(p.Name) < 0) _values.Add(new BoolValue(p.Name, p.DefaultValue));
            var problems = value.Problems();
            if (problems.Count > 0)
                Log.Error($"Animator on '{SceneObject.Name}': controller '{value.Name}': {string.Join("; ", problems)}.", SceneObject);
            if (_state.Length == 0)
            {
                if (value.EntryState is { } entry) Enter(entry.Name);
            }
            else
            {
                _stateData = value.FindState(_state);
            }
        }
    }

    /// <summary>Multiplies the time that passes in the states (1 = as the clock runs).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the current state; empty before any state was entered.</summary>
    public string CurrentState => _state;

    /// <summary>Seconds (scaled) spent in the current state.</summary>
    public float StateTime => (float)_time;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckParameter(name);
        var i = IndexOf(name);
        if (i >= 0) _values[i] = new BoolValue(name, value);
        else _values.Add(new BoolValue(name, value));
    }

    /// <summary>The parameter's value; false for one never set nor declared.</summary>
    public bool GetBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckParameter(name);
        return ValueOf(name);
    }

    /// <summary>Enters the state from its beginning, also when it is the current one.</summary>
    public void Play(string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        Enter(state);
    }

    protected internal override void OnUpdate()
    {
        var delta = Time.DeltaTime * Speed;
        if (!float.IsFinite(delta) || delta < 0f) delta = 0f;
        TakeTransition();
        _time += delta;
        RunState();
    }

    private void Enter(string state)
    {
        _state = state;
        _time = 0f;
        _nextEvent = 0;
        _entries++;
        _stateData = _controller?.FindState(state);
        if (_controller is not null && _stateData is null && FirstTime(_unknownStates, state))
            Log.Error($"Animator on '{SceneObject.Name}': controller '{_controller.Name}' has no state '{state}'; it is played without length or events.", SceneObject);
    }

    private void TakeTransition()
    {
        if (_controller is null) return;
        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null ? t.To == _state : t.From != _state) continue;
            if (!Holds(t.Conditions)) continue;
            Enter(t.To);
            return;
        }
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
            if (ValueOf(conditions[i].Parameter) != conditions[i].Value) return false;
        return true;
    }

    private void RunState()
    {
        for (var hop = 0; hop < MaxStatesPerFrame; hop++)
        {
            var state = _stateData;
            if (state is null) return;
            var entries = _entries;
            var limit = state.Length is { } length ? Math.Min(_time + Tolerance, length) : _time + Tolerance;
            var events = state.Events;
            while (_nextEvent < events.Count && events[_nextEvent].Time <= limit)
            {
                var e = events[_nextEvent++];
                try { e.Fire(this); }
                catch (Exception x)
                {
                    Log.Error($"Animator on '{SceneObject.Name}': the event at {e.Time} s of state '{state.Name}' failed: {x.GetType().Name}: {x.Message}", SceneObject);
                }
                if (_entries != entries || IsDestroyedOrGone) return; // the event played another state
            }
            if (state.Length is not { } end || state.Next is not { } next || _time + Tolerance < end) return;
            var beyond = Math.Max(0.0, _time - end);
            Enter(next);
            _time = beyond;
        }
        if (_reportedEndlessStates) return;
        _reportedEndlessStates = true;
        Log.Error($"Animator on '{SceneObject.Name}': states follow each other more than {MaxStatesPerFrame} times in one frame; stopped in '{_state}'.", SceneObject);
    }

    private bool IsDestroyedOrGone => SceneObject.IsDestroyed || !Enabled;

    private void CheckParameter(string name)
    {
        if (_controller is null || _controller.HasParameter(name) || !FirstTime(_unknownParameters, name)) return;
        Log.Error($"Animator on '{SceneObject.Name}': controller '{_controller.Name}' has no parameter '{name}'; the value is kept but tested by nothing.", SceneObject);
    }

    private static bool FirstTime(List<string> reported, string name)
    {
        if (reported.Contains(name)) return false;
        reported.Add(name);
        return true;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _values.Count; i++)
            if (string.Equals(_values[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private bool ValueOf(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _values[i].Value;
    }

    private readonly record struct BoolValue(string Name, bool Value);
}
