using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// The state-machine core shared by the player's and the spammer's machines: a map from a state type to the
/// state registered for it, and the state entered last. A state is registered by storing it in
/// <see cref="States"/> under its own type (a derived machine does that in its <see cref="Init"/>).
/// There is no exit step and the machine never calls <see cref="IChState.Next"/> itself.
/// </summary>
public abstract class StateMashine : Component
{
    private Dictionary<Type, IChState?>? _states;
    private IChState? _activeState;

    /// <summary>The registered states, by their own type; created anew by <see cref="Init"/>.</summary>
    protected IDictionary<Type, IChState?> States =>
        _states ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' has no state map: Init has not run.");

    /// <summary>The state entered last, or null.</summary>
    internal IChState? ActiveState => _activeState;

    protected override void OnCreate() => Init();

    /// <summary>Starts an empty map, dropping every registration; the active state is kept.</summary>
    public virtual void Init() => _states = new Dictionary<Type, IChState?>();

    /// <summary>Makes the state registered for <typeparamref name="TChState"/> the active one and enters it.</summary>
    public void Enter<TChState>() where TChState : class, IChState
    {
        var state = ChangeState<TChState>();
        if (state is null)
        {
            Log.Error($"{GetType().Name} on '{SceneObject.Name}': the entry for {typeof(TChState).Name} holds no state; nothing entered.",
                SceneObject);
            return;
        }
        state.Enter();
    }

    private TChState? ChangeState<TChState>() where TChState : class, IChState
    {
        var state = GetState<TChState>();
        _activeState = state;
        return state;
    }

    private TChState? GetState<TChState>() where TChState : class, IChState
    {
        if (_states is null || !_states.TryGetValue(typeof(TChState), out var entry))
            throw new KeyNotFoundException(
                $"{GetType().Name} on '{SceneObject.Name}' has no state {typeof(TChState).Name} registered.");
        return entry as TChState;
    }
}
