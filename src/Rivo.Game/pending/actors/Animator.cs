// Stand-in until subsystem 3: skeletal and clip animation; the animator keeps states, parameters and layer weights and shows a state's clip by name only.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>A named animation clip.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length = 1f)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}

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

    /// <summary>Sets the clip of a state.</summary>
    public RuntimeAnimatorController SetState(string state, AnimationClip clip)
    {
        _states[state] = clip;
        return this;
    }

    public virtual bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>The clip the state plays, or none for an unknown state.</summary>
    public virtual AnimationClip? GetClip(string state) => _states.GetValueOrDefault(state);

    /// <summary>All clips of the states.</summary>
    public virtual IEnumerable<AnimationClip> AnimationClips => _states.Values;

    public override string ToString() => Name;
}

/// <summary>A controller over a base controller whose clips are replaced by clip name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);

    public AnimatorOverrideController(RuntimeAnimatorController baseController) : base(baseController) =>
        runtimeAnimatorController = baseController;

    /// <summary>The base controller.</summary>
    public RuntimeAnimatorController runtimeAnimatorController { get; }

    /// <summary>The replacement of the base clip named <paramref name="clipName"/>; setting none removes it.</summary>
    public AnimationClip? this[string clipName]
    {
        get => _overrides.GetValueOrDefault(clipName);
        set
        {
            if (value is null) _overrides.Remove(clipName);
            else _overrides[clipName] = value;
        }
    }

    public int OverridesCount => _overrides.Count;

    public override bool HasState(string state) => runtimeAnimatorController.HasState(state);

    public override AnimationClip? GetClip(string state)
    {
        var clip = runtimeAnimatorController.GetClip(state);
        return clip is not null && _overrides.TryGetValue(clip.Name, out var replacement) ? replacement : clip;
    }

    public override IEnumerable<AnimationClip> AnimationClips =>
        runtimeAnimatorController.AnimationClips.Select(c => _overrides.GetValueOrDefault(c.Name) ?? c);
}

/// <summary>Plays the states of its controller; parameters and layer weights are kept for the code that reads them.</summary>
public sealed class Animator : Behaviour
{
    private RuntimeAnimatorController? _controller;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<string> _layers = new() { "Base Layer" };
    private readonly List<float> _layerWeights = new() { 1f };
    private string? _shownClip;

    /// <summary>The controller in use; putting one on restarts at its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            CurrentState = value?.DefaultState;
            StateTime = 0f;
            Show();
        }
    }

    public string? CurrentState { get; private set; }
    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>The clip the current state plays through the controller in use.</summary>
    public AnimationClip? CurrentClip => CurrentState is null ? null : _controller?.GetClip(CurrentState);

    /// <summary>Adds a layer (for templates); returns its index.</summary>
    public int AddLayer(string name, float weight = 0f)
    {
        _layers.Add(name);
        _layerWeights.Add(weight);
        return _layers.Count - 1;
    }

    public int GetLayerIndex(string name) => _layers.IndexOf(name);
    public float GetLayerWeight(int index) => index >= 0 && index < _layerWeights.Count ? _layerWeights[index] : 0f;

    public void SetLayerWeight(int index, float weight)
    {
        if (index >= 0 && index < _layerWeights.Count) _layerWeights[index] = weight;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state of the controller from its start.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        Show();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds at once.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime > 0f) StateTime += deltaTime;
        Show();
    }

    protected override void Update() => Update(Time.DeltaTime);

    // The object's clip player shows (and records) the clip whenever it changes.
    private void Show()
    {
        var clip = CurrentClip;
        if (clip is null || clip.Name == _shownClip) return;
        _shownClip = clip.Name;
        if (GameObject.GetComponent<Animation>() is { } player) player.Play(clip.Name);
    }
}
