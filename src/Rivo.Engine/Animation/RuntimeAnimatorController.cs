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

    /// <summary>Adds a state change from <paramref name="from"/> (any state when none) to <paramref name="to"/> when <paramref name="condition"/> holds.</summary>
    public RuntimeAnimatorController AddTransition(string? from, string to, Func<Animator, bool> condition)
    {
        _transitions.Add(new AnimatorTransition(from, to, condition));
        return this;
    }

    /// <summary>Sets the clip of a state.</summary>
    public RuntimeAnimatorController SetState(string state, AnimationClip clip)
    {
        _states[state] = clip;
        return this;
    }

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
