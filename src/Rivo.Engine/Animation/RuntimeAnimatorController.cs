namespace Rivo.Engine;

/// <summary>An animator controller: its states and the clip each plays.</summary>
public class RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);

    public RuntimeAnimatorController(string name, string defaultState = "Idle")
    {
        Name = name;
        DefaultState = defaultState;
    }

    protected RuntimeAnimatorController(RuntimeAnimatorController baseController)
    {
        Name = baseController.Name + " (Override)";
        DefaultState = baseController.DefaultState;
    }

    public string Name { get; set; }
    /// <summary>The state entered when the controller is put on an animator.</summary>
    public string DefaultState { get; set; }

    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>State changes in the order they are checked; the first that applies is taken.</summary>
    public virtual IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a state change from <paramref name="from"/> (any state when none) to <paramref name="to"/> when
    /// <paramref name="condition"/> holds; with <paramref name="layer"/>, a change of that layer's states (where
    /// <see cref="Animator.EmptyState"/> is the layer playing nothing).</summary>
    public RuntimeAnimatorController AddTransition(string? from, string to, Func<Animator, bool> condition, string? layer = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, condition, layer));
        if (layer is not null && !_layers.Contains(layer)) _layers.Add(layer);
        return this;
    }

    private readonly Dictionary<string, string> _stateLayers = new(StringComparer.Ordinal);
    private readonly List<string> _layers = new();

    /// <summary>Sets the clip of a state; with <paramref name="layer"/>, a state of that animator layer, whose clip is
    /// laid over the base layer's pose on the parts it has tracks for, as far as the layer's weight says.</summary>
    public RuntimeAnimatorController SetState(string state, AnimationClip clip, string? layer = null)
    {
        _states[state] = clip;
        if (layer is null) _stateLayers.Remove(state);
        else
        {
            _stateLayers[state] = layer;
            if (!_layers.Contains(layer)) _layers.Add(layer);
        }
        return this;
    }

    /// <summary>The animator layer a state belongs to, or none for the base layer.</summary>
    public virtual string? GetStateLayer(string state) => _stateLayers.GetValueOrDefault(state);

    /// <summary>The animator layers (beyond the base layer) that have states or state changes here, by name.</summary>
    public virtual IReadOnlyList<string> StateLayers => _layers;

    private readonly Dictionary<string, List<StateMachineBehaviour>> _behaviours = new(StringComparer.Ordinal);

    /// <summary>Places a behaviour on a state.</summary>
    public RuntimeAnimatorController AddStateBehaviour(string state, StateMachineBehaviour behaviour)
    {
        if (!_behaviours.TryGetValue(state, out var list)) _behaviours[state] = list = new List<StateMachineBehaviour>();
        list.Add(behaviour);
        return this;
    }

    /// <summary>The behaviours placed on a state (none for most).</summary>
    public virtual IReadOnlyList<StateMachineBehaviour> GetBehaviours(string state) =>
        _behaviours.TryGetValue(state, out var list) ? list : Array.Empty<StateMachineBehaviour>();

    public virtual bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>The clip the state plays, or none for an unknown state.</summary>
    public virtual AnimationClip? GetClip(string state) => _states.GetValueOrDefault(state);

    /// <summary>All clips of the states.</summary>
    public virtual IEnumerable<AnimationClip> AnimationClips => _states.Values;

    public override string ToString() => Name;
}
